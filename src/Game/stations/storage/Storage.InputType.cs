namespace Precinct.Game;

public partial class Storage
{
    /// <summary>
    /// The kind a storage accepts: the member's name is the object name it takes (<see cref="Any"/>
    /// takes everything). The numbers are stored data; 16 is unused.
    /// </summary>
    public enum InputType
    {
        Any = 0,
        Badge = 1,
        Cloth = 2,
        Prisoner = 3,
        ReadyPrisoner = 4,
        Money = 5,
        Gun = 6,
        Police = 7,
        Swat = 8,
        Gear = 9,
        Coffee = 10,
        TrainedPolice = 11,
        GreenCloth = 12,
        GardenPrisoner = 13,
        KitchenPrisoner = 14,
        LaundryPrisoner = 15,
        SleepPrisoner = 17,
        PotatoBox = 18,
        WesternPrisoner = 19,
        WesternCloth = 20,
        Bottle = 21,
        BottleBox = 22,
        Battery = 23,
        SchoolChild = 24,
        TrafficCloth = 25,
        TrafficPrisoner = 26,
    }

    private static readonly Dictionary<InputType, string> inputTypeNames =
        Enum.GetValues<InputType>().ToDictionary(type => type, type => type.ToString());

    /// <summary>The object name a storage of <paramref name="type"/> accepts.</summary>
    public static string NameOf(InputType type) =>
        inputTypeNames.TryGetValue(type, out var name) ? name : type.ToString();

    /// <summary>Whether an object called <paramref name="objectName"/> is of <paramref name="type"/> (<see cref="InputType.Any"/> matches every name).</summary>
    public static bool Accepts(InputType type, string objectName) => type == InputType.Any || objectName == NameOf(type);
}
