namespace Precinct.Game;

/// <summary>The school-bus stops: the stops student helpers may collect children from register here.</summary>
public static class SchoolBusWaitingArea
{
    public static List<ILineHelperInput> lineHelperInputs = new();

    static SchoolBusWaitingArea() => Precinct.Engine.AppStatics.Register(() => lineHelperInputs = new());
}
