namespace Precinct.Engine;

/// <summary>
/// Tweens of a material's colours and floats. Their target is the material, so
/// <see cref="Tweens.Kill"/> with the material stops them. A shared material changes for every user.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Tweens the main colour to <paramref name="end"/>.</summary>
    public static Tween DOColor(this Material material, Color end, float duration) =>
        Tweens.To(() => material.color, c => material.color = c, end, duration).SetTarget(material);

    /// <summary>Tweens the named colour property (for example "_EmissionColor") to <paramref name="end"/>.</summary>
    public static Tween DOColor(this Material material, Color end, string property, float duration)
    {
        var id = Shader.PropertyToID(property);
        return Tweens.To(() => material.GetColor(id), c => material.SetColor(id, c), end, duration).SetTarget(material);
    }

    /// <summary>Tweens the main colour's alpha to <paramref name="alpha"/>.</summary>
    public static Tween DOFade(this Material material, float alpha, float duration) =>
        Tweens.ToAlpha(() => material.color, c => material.color = c, alpha, duration).SetTarget(material);

    /// <summary>Tweens the named float property (a shader value such as "_lerpValue") to <paramref name="end"/>.</summary>
    public static Tween DOFloat(this Material material, float end, string property, float duration)
    {
        var id = Shader.PropertyToID(property);
        return Tweens.To(() => material.GetFloat(id), v => material.SetFloat(id, v), end, duration).SetTarget(material);
    }

    /// <summary>Tweens the main texture's offset to <paramref name="end"/>.</summary>
    public static Tween DOOffset(this Material material, System.Numerics.Vector2 end, float duration) =>
        Tweens.To(() => material.mainTextureOffset, v => material.mainTextureOffset = v, end, duration).SetTarget(material);
}
