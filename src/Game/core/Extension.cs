/*
 * Helpers that act on the objects passed to them and keep no state between calls. A sprite's fill
 * lives in a property block that the caller owns: InitializeForFill makes it, and the fill setters
 * and tweens change one value in it and hand it to the sprite again, so later calls for that
 * sprite need the same block. The one-axis transform setters read a whole vector, change one
 * component through SetX, IncreaseX and their siblings, and write it back. The Euler tests all end
 * in IsHalfTurnOrLess.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Small helpers on engine objects: fills of circle and bar sprites and their tweens, weight tweens, one-axis
/// setters, copies between colliders, transforms and trails, angle tests, recursive layers.
/// </summary>
public static partial class Extension
{
    /// <summary>Radial fill of a circle sprite: degrees of the arc left empty (360 empty, 0 full).</summary>
    public const string Arc2 = "_Arc2";

    /// <summary>Vertical fill of a bar sprite, 0 to 1.</summary>
    public const string FillPercentage = "_FillPercentage";

    public const string MainTex = "_MainTex";

    /// <summary>A new property block for the sprite (its texture copied when asked), showing an empty circle.</summary>
    public static MaterialPropertyBlock InitializeForFill(this SpriteRenderer sprite, bool setTexture)
    {
        var block = new MaterialPropertyBlock();
        // Set before SetFillAmount, because that call is what hands the finished block to the
        // sprite.
        if (setTexture) block.SetTexture(MainTex, sprite.sprite);
        sprite.SetFillAmount(block, 0);
        return block;
    }

    /// <summary>
    /// Turns a filled fraction into the empty arc that the property holds: 0.25 gives 360 - 90 =
    /// 270 degrees. The fraction is clamped first, so 1.5 shows as full and -1 as empty. Other
    /// values already in the block stay as they are.
    /// </summary>
    public static void SetFillAmount(this SpriteRenderer sprite, MaterialPropertyBlock block, float fill)
    {
        block.SetFloat(Arc2, 360f - 360f * Math.Clamp(fill, 0f, 1f));
        sprite.SetPropertyBlock(block);
    }

    /// <summary>
    /// The fraction is stored as it is after clamping, not inverted as in the radial fill: 0.25
    /// stays 0.25.
    /// </summary>
    public static void SetVerticalFillAmount(this SpriteRenderer sprite, MaterialPropertyBlock block, float fill)
    {
        block.SetFloat(FillPercentage, Math.Clamp(fill, 0f, 1f));
        sprite.SetPropertyBlock(block);
    }

    /// <summary>Tweens the radial fill from the block's value to <paramref name="fill"/>, applying the block each update.</summary>
    public static Tween DOFillAmount(this SpriteRenderer sprite, MaterialPropertyBlock block, float fill, float duration) =>
        Tweens.To(() => block.GetFloat(Arc2), value =>
            {
                // The tween runs in degrees of empty arc, so this value is already converted and
                // must not go through SetFillAmount. Filling from empty to half runs from 360 down
                // to 180. The start is read from the block, not the sprite, so a block that was
                // never used on this sprite would start the tween elsewhere.
                block.SetFloat(Arc2, value);
                sprite.SetPropertyBlock(block);
            }, 360f - 360f * Math.Clamp(fill, 0f, 1f), duration)
            .SetTarget(sprite);

    /// <summary>Tweens the vertical fill from the block's value to <paramref name="fill"/>, applying the block each update.</summary>
    public static Tween DOVerticalFillAmount(this SpriteRenderer sprite, MaterialPropertyBlock block, float fill, float duration) =>
        Tweens.To(() => block.GetFloat(FillPercentage), value =>
            {
                // Start and end are both plain fractions here, so the value needs no conversion;
                // only the end is clamped.
                block.SetFloat(FillPercentage, value);
                sprite.SetPropertyBlock(block);
            }, Math.Clamp(fill, 0f, 1f), duration)
            .SetTarget(sprite);

    /// <summary>
    /// Starts from the weight the renderer has when the tween reads it, not from zero. The weight
    /// is passed through unclamped, in the renderer's own units.
    /// </summary>
    public static Tween DOBlendShapeWeight(this Renderer renderer, int index, float weight, float duration) =>
        Tweens.To(() => renderer.GetBlendShapeWeight(index), value => renderer.SetBlendShapeWeight(index, value), weight, duration)
            .SetTarget(renderer);

    public static Tween DOLayerWeight(this Animator animator, int layer, float weight, float duration) =>
        Tweens.To(() => animator.GetLayerWeight(layer), value => animator.SetLayerWeight(layer, value), weight, duration)
            .SetTarget(animator);

    /// <summary>
    /// A vector property hands out a copy, so one component can't be assigned in place; the whole
    /// vector is read, changed and written back. The WorldPos setters work in world space, the
    /// LocPos ones relative to the parent.
    /// </summary>
    public static void SetWorldPosX(this Transform t, float value) => t.position = t.position.SetX(value);
    public static void SetWorldPosY(this Transform t, float value) => t.position = t.position.SetY(value);
    public static void SetWorldPosZ(this Transform t, float value) => t.position = t.position.SetZ(value);
    public static void SetLocPosX(this Transform t, float value) => t.localPosition = t.localPosition.SetX(value);
    public static void SetLocPosY(this Transform t, float value) => t.localPosition = t.localPosition.SetY(value);
    public static void SetLocPosZ(this Transform t, float value) => t.localPosition = t.localPosition.SetZ(value);
    public static void IncreaseLocPosX(this Transform t, float amount) => t.localPosition = t.localPosition.IncreaseX(amount);
    public static void IncreaseLocPosY(this Transform t, float amount) => t.localPosition = t.localPosition.IncreaseY(amount);
    public static void IncreaseLocPosZ(this Transform t, float amount) => t.localPosition = t.localPosition.IncreaseZ(amount);
    /// <summary>
    /// The other two angles are written back just as localEulerAngles reports them, so the result
    /// depends on how the rotation was split into three angles.
    /// </summary>
    public static void SetLocRotX(this Transform t, float degrees) => t.localEulerAngles = t.localEulerAngles.SetX(degrees);
    public static void SetLocRotY(this Transform t, float degrees) => t.localEulerAngles = t.localEulerAngles.SetY(degrees);
    public static void SetLocRotZ(this Transform t, float degrees) => t.localEulerAngles = t.localEulerAngles.SetZ(degrees);
    public static void SetLocScaleY(this Transform t, float value) => t.localScale = t.localScale.SetY(value);
    public static void SetSizeDeltaX(this RectTransform r, float value) => r.sizeDelta = new Vector2(value, r.sizeDelta.Y);
    public static void SetSizeDeltaY(this RectTransform r, float value) => r.sizeDelta = new Vector2(r.sizeDelta.X, value);
    public static void SetAnchoredPosX(this RectTransform r, float value) => r.anchoredPosition = new Vector2(value, r.anchoredPosition.Y);
    public static void SetAnchoredPosY(this RectTransform r, float value) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, value);
    /// <summary>
    /// Vectors are values: SetX to IncreaseZ return a changed copy and leave the argument alone, so
    /// a call whose result is dropped does nothing.
    /// </summary>
    public static Vector3 SetX(this Vector3 v, float value) => v with { X = value };
    public static Vector3 SetY(this Vector3 v, float value) => v with { Y = value };
    public static Vector3 SetZ(this Vector3 v, float value) => v with { Z = value };
    public static Vector3 IncreaseX(this Vector3 v, float amount) => v with { X = v.X + amount };
    public static Vector3 IncreaseY(this Vector3 v, float amount) => v with { Y = v.Y + amount };
    public static Vector3 IncreaseZ(this Vector3 v, float amount) => v with { Z = v.Z + amount };

    /// <summary>
    /// Centre and size are in the collider's local space, so boxes on differently scaled objects
    /// still differ in the world after the copy.
    /// </summary>
    public static void CopyComponentInto(this BoxCollider source, BoxCollider destination)
    {
        destination.center = source.center;
        destination.size = source.size;
        destination.isTrigger = source.isTrigger;
    }

    /// <summary>World rotation, the local scale corrected by the ratio of world scales, and world position.</summary>
    public static void CopyComponentInto(this Transform source, Transform destination)
    {
        destination.rotation = source.rotation;
        var destinationWorld = destination.lossyScale.Length();
        destination.localScale = source.localScale;
        if (destinationWorld > 1e-6f) destination.localScale *= source.lossyScale.Length() / destinationWorld;
        destination.position = source.position;
    }

    /// <summary>
    /// Copies the values relative to the parent; the two objects line up in the world only if their
    /// parents do.
    /// </summary>
    public static void CopyComponentIntoLocally(this Transform source, Transform destination)
    {
        destination.localRotation = source.localRotation;
        destination.localScale = source.localScale;
        destination.localPosition = source.localPosition;
    }

    /// <summary>
    /// The direction is the reverse of CopyComponentIntoLocally: here the object the method is
    /// called on receives the values and the argument gives them.
    /// </summary>
    public static void CopyTransformValuesLocally(this Transform t, Transform source)
    {
        t.SetLocalPositionAndRotation(source.localPosition, source.localRotation);
        t.localScale = source.localScale;
    }

    /// <summary>
    /// World rotation, so it holds across different parents; the object called on is the one that
    /// changes.
    /// </summary>
    public static void CopyRotationFrom(this Transform t, Transform source) => t.rotation = source.rotation;

    public static void CopyPositionFrom(this Transform t, Transform source) => t.position = source.position;

    /// <summary>
    /// Puts the object exactly on its parent: no offset, no turn, and a local scale of 1 on each
    /// axis.
    /// </summary>
    public static void SetUniformLocal(this Transform t)
    {
        t.localScale = Vector3.One;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
    }

    /// <summary>Adds a trail to <paramref name="destination"/> with the source's look.</summary>
    public static TrailRenderer CopyTrailRenderer(this TrailRenderer source, SceneObject destination) =>
        destination.AddComponent<TrailRenderer>(trail =>
        {
            // Only the settings assigned in this block carry over, so a further setting that
            // should match the source needs its own line here.
            trail.material = source.material;
            trail.widthMultiplier = source.widthMultiplier;
            trail.time = source.time;
            trail.startColor = source.startColor;
            trail.endColor = source.endColor;
            trail.startWidth = source.startWidth;
            trail.endWidth = source.endWidth;
            trail.minVertexDistance = source.minVertexDistance;
            trail.autodestruct = source.autodestruct;
        });

    /// <summary>A uniformly random world point inside the box.</summary>
    public static Vector3 GetRandomPointInsideCollider(this BoxCollider box)
    {
        // Half the size gives the reach to either side of the centre: a size of 2, 4, 6 gives
        // offsets within 1, 2 and 3 of it.
        var half = box.size / 2;
        var local = new Vector3(
            GameRandom.Range(-half.X, half.X),
            GameRandom.Range(-half.Y, half.Y),
            GameRandom.Range(-half.Z, half.Z)) + box.center;
        // The point was picked in the box's local space; this step applies the object's position,
        // rotation and scale, so a turned box is still filled correctly.
        return box.transform.TransformPoint(local);
    }

    /// <summary>dot(b − a, value − a) / |b − a|², not clamped.</summary>
    public static float InverseLerp(Vector3 a, Vector3 b, Vector3 value)
    {
        // Measures how far the value lies along the line from a to b, ignoring any sideways
        // offset. With a at the origin and b at (10, 0, 0), the value (5, 3, 0) gives 50 / 100 =
        // 0.5, and (12, 0, 0) gives 1.2. The points a and b must differ, since equal ones make 0 /
        // 0, which is NaN.
        var ab = b - a;
        return Vector3.Dot(ab, value - a) / ab.LengthSquared();
    }

    /// <summary>
    /// A snapshot of world positions in list order; transforms that move later don't change the
    /// array.
    /// </summary>
    public static Vector3[] ToVector3Array(this List<Transform> transforms) =>
        transforms.Select(t => t.position).ToArray();

    public static bool IsEulerXPositive(this Quaternion q) => IsHalfTurnOrLess(EulerMath.ToEuler(q).X);
    public static bool IsEulerYPositive(this Quaternion q) => IsHalfTurnOrLess(EulerMath.ToEuler(q).Y);
    public static bool IsEulerZPositive(this Quaternion q) => IsHalfTurnOrLess(EulerMath.ToEuler(q).Z);
    public static bool IsEulerXPositive(this Vector3 euler) => IsHalfTurnOrLess(euler.X);
    public static bool IsEulerYPositive(this Vector3 euler) => IsHalfTurnOrLess(euler.Y);
    public static bool IsEulerZPositive(this Vector3 euler) => IsHalfTurnOrLess(euler.Z);

    /// <summary>
    /// Tells whether an angle, brought into the range from 0 up to 360, lies in the first half
    /// turn. Both 0 and 180 count as positive; 190 doesn't.
    /// </summary>
    private static bool IsHalfTurnOrLess(float degrees)
    {
        var angle = degrees % 360f;
        // The remainder keeps the sign of its input, so negative angles are shifted up: -90
        // becomes 270 and fails the test, while -270 becomes 90 and passes.
        if (angle < 0) angle += 360f;
        return angle <= 180f;
    }

    /// <summary>
    /// Throws on an empty string, which has no last character.
    /// </summary>
    public static char Last(this string text) => text[^1];

    /// <summary>Sets the layer of the object and, depth first, of every descendant.</summary>
    public static void SetLayerRecursive(this SceneObject obj, int layer)
    {
        // The object itself comes first, then each child's whole subtree; the layers they had
        // before are overwritten and not kept.
        obj.layer = layer;
        for (var i = 0; i < obj.transform.childCount; i++) obj.transform.GetChild(i).gameObject.SetLayerRecursive(layer);
    }
}
