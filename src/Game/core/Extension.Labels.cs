using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class Extension
{
    private static readonly Color CountWhite = new(1f, 1f, 1f);
    private static readonly Color CountRed = new(1f, 0f, 0f);

    /// <summary>Shows "count/capacity" on a station's label, white, or red when the station is full.</summary>
    public static void ShowCount(this TextMesh3D label, int count, int capacity, bool full)
    {
        label.text = count.ToString(CultureInfo.InvariantCulture) + "/" + capacity.ToString(CultureInfo.InvariantCulture);
        label.color = full ? CountRed : CountWhite;
    }
}
