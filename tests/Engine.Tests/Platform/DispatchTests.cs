/*
 * Holds the platform services to one timing rule: a callback never runs inside the call that asked
 * for it, but in the next frame. Both theories go through the same table of requests, once calling
 * from outside a frame and once from a component's Update. The requests use the static
 * PlatformServices, so TestApp.Boot has to come first.
 */
namespace Precinct.Engine.Tests;

public class DispatchTests
{
    /// <summary>Each request of a platform service, started with the callback to watch.</summary>
    private static readonly Dictionary<string, Action<Action>> requests = new()
    {
        ["remote defaults"] = done => PlatformServices.RemoteConfig.SetDefaults(new Dictionary<string, object> { ["a"] = 1 }, done),
        ["remote fetch"] = done => PlatformServices.RemoteConfig.Fetch(TimeSpan.Zero, done),
        ["remote activate"] = done => PlatformServices.RemoteConfig.Activate(_ => done()),
        ["connection probe"] = done => PlatformServices.ConnectionProbe.Send(_ => done()),
        ["consent update"] = done => PlatformServices.Consent.RequestInfoUpdate(false, _ => done()),
        ["consent load"] = done => PlatformServices.Consent.LoadForm((_, _) => done()),
        ["ads initialise"] = done =>
        {
            PlatformServices.Ads.Initialised += done;
            PlatformServices.Ads.Initialise("key", "USER_ID", true);
        },
        ["ads load"] = done =>
        {
            PlatformServices.Ads.Rewarded.Loaded += _ => done();
            PlatformServices.Ads.Load(AdFormat.Rewarded, "rv");
        },
        ["social initialise"] = done => PlatformServices.Social.Initialise(done, _ => { }),
    };

    public static TheoryData<string> Requests => new(requests.Keys);

    [Theory]
    [MemberData(nameof(Requests))]
    public void a_callback_never_runs_inside_the_call_only_at_the_start_of_the_next_frame(string request)
    {
        var test = TestApp.Boot();
        var calls = 0;
        requests[request](() => calls++);
        Assert.Equal(0, calls);
        test.Step();
        Assert.Equal(1, calls);
        // Three more frames would expose a callback that is repeated.
        test.Step(3);
        Assert.Equal(1, calls);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void a_request_made_during_a_frame_is_answered_in_the_following_frame(string request)
    {
        var test = TestApp.Boot();
        long answeredIn = -1;
        var caller = new SceneObject("caller").AddComponent<Caller>();
        caller.Request = () => requests[request](() => answeredIn = test.Frame);
        // The first frame makes the request and the second answers it: asked in frame 1, it must
        // be answered in frame 2.
        test.Step(2);
        Assert.Equal(caller.RequestedIn + 1, answeredIn);
    }

    private sealed class Caller : Component
    {
        public Action? Request;
        public long RequestedIn = -1;

        protected override void Update()
        {
            // RequestedIn is -1 until the request is made, so Update sends it once however many
            // frames run.
            if (RequestedIn >= 0) return;
            RequestedIn = Time.frameCount;
            Request?.Invoke();
        }
    }
}
