using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The price icon of a rewarded offer, standing upright beside its price: a play button for the ad look, a
/// ticket for the ticket look, and a ring with a bright dot (turned by the offer while it waits) for the
/// loading look. The offer switches looks by the icon's sprite name.
/// </summary>
public static class RewardedIconTemplates
{
    private static readonly Color AdFace = new(1f, 0.55f, 0.2f);
    private static readonly Color Play = new(1f, 1f, 1f);
    private static readonly Color TicketFace = new(0.98f, 0.72f, 0.2f);
    private static readonly Color TicketNotch = new(0.55f, 0.36f, 0.08f);
    private static readonly Color Loading = new(0.85f, 0.85f, 0.85f);
    private static readonly Color LoadingDot = new(0.98f, 0.82f, 0.3f);

    /// <summary>
    /// An icon named "PriceIcon" under <paramref name="parent"/> at <paramref name="position"/>, <paramref name="size"/>
    /// metres across, showing <paramref name="sprite"/> first; the returned sprite renderer is the offer's price icon.
    /// </summary>
    public static SpriteRenderer Build(Transform parent, Vector3 position, float size, string sprite)
    {
        // Leant back, so it faces a camera looking down on the floor; the icon turns in its own plane.
        var stand = new SceneObject("PriceIconStand", parent);
        stand.transform.localPosition = position;
        stand.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        var obj = new SceneObject("PriceIcon", stand.transform);
        obj.transform.localScale = new Vector3(size);
        // The sprite itself only carries the look's name; the figures below draw it.
        var icon = obj.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = sprite;
            s.color = new Color(1f, 1f, 1f, 0f);
        });
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var ad = new SceneObject("AdLook", obj.transform);
        TemplateKit.Part(ad, PrimitiveKind.Box, Vector3.Zero, new Vector3(1.3f, 0.9f, 0.06f), AdFace, shadows: false);
        TemplateKit.Part(ad, PrimitiveKind.Cone, new Vector3(0.05f, 0f, -0.05f), new Vector3(0.55f, 0.5f, 0.04f), Play, shadows: false,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));

        var ticket = new SceneObject("TicketLook", obj.transform);
        TemplateKit.Part(ticket, PrimitiveKind.Box, Vector3.Zero, new Vector3(1.3f, 0.75f, 0.06f), TicketFace, shadows: false);
        foreach (var x in new[] { -0.65f, 0.65f })
            TemplateKit.Part(ticket, PrimitiveKind.Cylinder, new Vector3(x, 0f, -0.04f), new Vector3(0.28f, 0.02f, 0.28f), TicketNotch, shadows: false, rotation: upright);
        TemplateKit.Part(ticket, PrimitiveKind.Box, new Vector3(0.3f, 0f, -0.04f), new Vector3(0.05f, 0.55f, 0.02f), TicketNotch, shadows: false);

        var loading = new SceneObject("LoadingLook", obj.transform);
        TemplateKit.Part(loading, PrimitiveKind.Ring, Vector3.Zero, new Vector3(0.9f, 0.05f, 0.9f), Loading, shadows: false, rotation: upright);
        TemplateKit.Part(loading, PrimitiveKind.Sphere, new Vector3(0f, 0.4f, -0.03f), new Vector3(0.22f), LoadingDot, shadows: false);

        obj.AddComponent<RewardedPriceIcon>(l =>
        {
            l.icon = icon;
            l.looks = new Dictionary<string, SceneObject>
            {
                [FillableRewarded.AdSprite] = ad,
                [FillableRewarded.TicketSprite] = ticket,
                [FillableRewarded.LoadingSprite] = loading,
            };
        });
        return icon;
    }
}
