/*
 * Keeps each object's placement relative to its parent and derives world values from it on demand.
 * Only local position, rotation and scale are stored; world getters walk up the parent chain on
 * each read, and world setters convert back through the parent before storing. Changes to
 * placement or parent take a new stamp from one counter shared by all transforms, which lets
 * readers detect movement without comparing matrices. Re-parenting goes through Detach, then
 * either Attach or the scene's root list, so that the parent link and the list of siblings change
 * together.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Placement of a scene object in its hierarchy. The world is left-handed (y up, z forward, x right);
/// Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform : EngineObject
{
    /// <summary>
    /// List order is sibling order. Attach and Detach keep it matched with each child's parent, so
    /// membership should change only through them.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    /// <summary>
    /// Shared by all transforms, so stamps from different objects can be compared: the larger one
    /// is the later change.
    /// </summary>
    private static long lastStamp;

    internal Transform(SceneObject owner) => gameObject = owner;

    /// <summary>Raised on every change of local placement or parent; physics compares it to skip unmoved colliders.</summary>
    internal long changeStamp { get; private set; } = ++lastStamp;

    /// <summary>The newest change stamp along the chain to the root: it grows whenever the world placement may have changed.</summary>
    internal long worldChangeStamp
    {
        get
        {
            // Own stamp 5, parent 9 and grandparent 7 give 9. A move of any ancestor therefore
            // shows here without the descendants being stamped.
            var newest = changeStamp;
            for (var t = parent; t is not null; t = t.parent)
                if (t.changeStamp > newest) newest = t.changeStamp;
            return newest;
        }
    }

    /// <summary>The newest change stamp of any transform: unchanged means nothing has moved since it was read.</summary>
    internal static long latestStamp => lastStamp;

    private void Touch() => changeStamp = ++lastStamp;

    public SceneObject gameObject { get; }

    public Transform transform => this;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>
    /// There is no separate lifetime flag: the transform dies with its scene object.
    /// </summary>
    internal override bool IsAlive => !gameObject.dead;

    public Transform? parent
    {
        get;
        private set;
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            // Normalized on the way in because the world rotation and matrix getters treat the
            // stored value as a unit quaternion.
            localRotationValue = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            Touch();
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRotationValue);
        set
        {
            localRotationValue = EulerMath.FromEuler(value);
            Touch();
        }
    }

    /// <summary>Local-to-world matrix (row vectors: point × matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor acts first: scale, then rotate, then translate,
            // and after that the parent's matrix.
            var local = Matrix4x4.CreateScale(localScaleValue)
                        * Matrix4x4.CreateFromQuaternion(localRotationValue)
                        * Matrix4x4.CreateTranslation(localPositionValue);
            return parent is null ? local : local * parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale on an axis, yields identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parent is null ? localPositionValue : parent.TransformPoint(localPositionValue);
        set
        {
            // Under an unrotated parent at (10, 0, 0) with scale 2, a world position of (14, 0, 0)
            // is stored as (2, 0, 0).
            localPositionValue = parent is null ? value : parent.InverseTransformPoint(value);
            Touch();
        }
    }

    public Quaternion rotation
    {
        // The right-hand quaternion acts first, so the local turn is applied before the parent's.
        // Scale plays no part in it.
        get => parent is null ? localRotationValue : Quaternion.Normalize(parent.rotation * localRotationValue);
        set
        {
            var normalized = Quaternion.Normalize(value);
            // Inverse of the parent's rotation on the left cancels the factor that the getter will
            // put there.
            localRotationValue = parent is null
                ? normalized
                : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * normalized);
            Touch();
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (rotation skew ignored).</summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : localScaleValue * parent.lossyScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        localPositionValue = local;
        localRotation = localRot;
        Touch();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Uses rotation only, so length is kept; TransformVector goes through the matrix and also
    /// applies scale, but no translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    /// <summary>
    /// A local translation is turned by the rotation but not scaled: moving by 1 covers one world
    /// unit whatever the scale.
    /// </summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        position += worldSpace ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler degrees, in local space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        // Multiplying the delta on the left turns about world axes, on the right about the
        // object's own axes.
        var delta = EulerMath.FromEuler(eulerDegrees);
        if (worldSpace) rotation = delta * rotation;
        else localRotation = localRotationValue * delta;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        if (worldSpace) rotation = delta * rotation;
        else localRotation = localRotationValue * delta;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - position;
        // Closer than about 1e-5 units there is no usable direction, so the rotation stays as it
        // was.
        if (direction.LengthSquared() < 1e-10f) return;
        rotation = EulerMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public int GetSiblingIndex()
    {
        // A root's siblings are its scene's roots. With neither parent nor scene the index is 0.
        var list = parent?.children ?? gameObject.rootScene?.roots;
        return list?.IndexOf(this) ?? 0;
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings, shifting the others.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? gameObject.rootScene?.roots;
        if (list is null) return;
        // Removal comes first, so the index counts the remaining siblings: moving A to 2 in A, B,
        // C leaves B, C, and inserting at 2 gives B, C, A. The clamp turns int.MaxValue into the
        // end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The first descendant with this name, depth-first (not this transform itself).</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.gameObject.name == childName) return child;
            var deeper = child.Find(childName);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The last descendant with this name in depth-first order.</summary>
    public Transform? FindLast(string childName)
    {
        Transform? last = null;
        foreach (var child in children)
        {
            if (child.gameObject.name == childName) last = child;
            // A match below the child comes later in depth-first order, so it replaces the child's
            // own match.
            var deeper = child.FindLast(childName);
            if (deeper is not null) last = deeper;
        }
        return last;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world placement is kept; the object
    /// joins the new parent's scene; activation callbacks run for the change at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld)
    {
        if (!IsAlive || newParent == parent) return;
        // Refuses itself as well as descendants; a cycle would make the loops that walk up to the
        // root endless.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"cannot parent '{name}' under its own descendant '{newParent.name}'", this);
            return;
        }
        // World values and scene must be read before Detach, since both are found through the old
        // parent chain.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var formerScene = gameObject.scene;
        Detach();
        if (newParent is null) GameApp.Current.Scenes.AddRoot(gameObject, formerScene);
        else Attach(newParent);
        if (keepWorld)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = parent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 is stored as 3. The field is written
            // directly, hence the Touch after it.
            localScaleValue = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            Touch();
        }
        // Comes last so that activation callbacks see the final parent and placement.
        GameApp.Current.Objects.RefreshActivation(gameObject);
    }

    /// <summary>
    /// Keeps the local values, so world placement may shift, and leaves refreshing activation to
    /// the caller, as the SceneObject constructor does.
    /// </summary>
    internal void SetParentNoCallbacks(Transform newParent)
    {
        Detach();
        Attach(newParent);
    }

    /// <summary>
    /// Expects a detached transform; otherwise the former parent would still list it.
    /// </summary>
    private void Attach(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        Touch();
    }

    /// <summary>
    /// Afterwards the object is in no sibling list, so the caller must attach it or add it as a
    /// root.
    /// </summary>
    internal void Detach()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
            Touch();
        }
        else
        {
            GameApp.Current.Scenes.RemoveRoot(gameObject);
        }
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list, which would shift the
        // later indices.
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinities and NaN out of
    /// the stored scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => gameObject.name;
}
