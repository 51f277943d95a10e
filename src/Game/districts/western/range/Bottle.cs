using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A range bottle, pooled as "Bottle": its pieces burst apart when it is shot. Every take from the pool but its
/// first puts the pieces back together (the first take finds them as built).
/// </summary>
public class Bottle : Component
{
    public const string PoolKey = "Bottle";

    public List<Rigidbody> bottlePieces = new();

    public List<Vector3> bottleLocPoses = new();

    public List<Vector3> bottleLocRotes = new();

    public List<Collider> _colliders = new();

    /// <summary>The first take has happened.</summary>
    public bool inited;

    protected override void OnEnable()
    {
        if (!inited)
        {
            inited = true;
            return;
        }
        ResetBottle();
    }

    /// <summary>Every piece back to its place, held and without its collider.</summary>
    public void ResetBottle()
    {
        for (var i = 0; i < bottlePieces.Count; i++)
        {
            var piece = bottlePieces[i];
            if (!Exists(piece)) continue;
            piece.isKinematic = true;
            piece.velocity = Vector3.Zero;
            if (i < bottleLocPoses.Count) piece.transform.localPosition = bottleLocPoses[i];
            if (i < bottleLocRotes.Count) piece.transform.localEulerAngles = bottleLocRotes[i];
        }
        foreach (var collider in _colliders)
            if (Exists(collider)) collider.enabled = false;
    }

    /// <summary>The pieces fly apart from the bottle's middle.</summary>
    public void Explode()
    {
        foreach (var collider in _colliders)
            if (Exists(collider)) collider.enabled = true;
        foreach (var piece in bottlePieces)
        {
            if (!Exists(piece)) continue;
            piece.isKinematic = false;
            piece.AddExplosionForce(5f, transform.position, 0.3f, 0f, ForceMode.Impulse);
        }
    }
}
