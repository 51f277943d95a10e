namespace Precinct.Engine;

/// <summary>The built-in ease curves, as pure functions of the raw progress t in [0, 1].</summary>
public static class EaseFunctions
{
    // The customary back overshoot: about 10 % past the end for out-back.
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>Eased progress for raw progress <paramref name="t"/>; 0 maps to 0 and 1 maps to exactly 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InBack:
                return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + u * u * ((Back + 1f) * u + Back);
                }
            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        var a = 2f * t;
                        return 0.5f * a * a * ((BackInOut + 1f) * a - BackInOut);
                    }

                    var b = 2f * t - 2f;
                    return 0.5f * (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f);
                }
            default:
                return t;
        }
    }
}
