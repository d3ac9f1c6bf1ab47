using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Platform.Web;
using Lanerunner.Run;

namespace Lanerunner.Tests;

/// <summary>Runs the real game headless for a test: build, feed input, step frames, read state.</summary>
public sealed class TestGame
{
    public const float Dt = 1f / 60f;

    /// <param name="store">The saved progress (a fresh one in memory when not given).</param>
    /// <param name="width">The screen's width.</param>
    /// <param name="height">The screen's height.</param>
    /// <param name="before">Runs on the store before the game is built.</param>
    /// <param name="ads">How the house ad network answers loads (house when not given).</param>
    /// <param name="adsConfig">An ad settings file (the built-in settings when not given).</param>
    /// <param name="mediation">Makes a test's own mediation in the house network's place.</param>
    /// <param name="online">Makes the web, the link opener, the online settings and the data files (none: offline, no
    /// settings, files in memory).</param>
    public TestGame(IKeyValueStore? store = null, int width = 1280, int height = 720, Action<IKeyValueStore>? before = null,
        AdMode? ads = null, string? adsConfig = null, Func<Scene, IAdMediation>? mediation = null,
        Func<Scene, OnlineServices>? online = null)
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        Log.Clear();
        Store = store ?? new MemoryStore();
        before?.Invoke(Store);
        Audio = new RecordingAudioBackend();
        Game = new LanerunnerGame(Store, Audio, seed: 1, mediation ?? (scene => new HouseNetwork(scene,
            adsConfig is null ? AdSettings.Defaults : AdSettings.Read(adsConfig), ads ?? AdMode.House, seed: 1)), online);
        Loop = new FrameLoop(Game.Scene);
        Input.SetScreen(width, height);
        Step();
    }

    /// <summary>The test's side of the frame loop: a fixed frame time, input fed by the test, nothing after the frame.</summary>
    sealed class Host : IFrameHost
    {
        public Action<PlatformInput>? Feed;

        public bool ReadInput(long frame, Scene scene)
        {
            Feed?.Invoke(scene.Input);
            Feed = null;
            return true;
        }

        public float FrameTime(long frame) => Dt;
        public void AfterFrame(long frame, Scene scene) { }
    }

    readonly Host host = new();

    /// <summary>The loop the frames run through, the same one the window and the headless runner use.</summary>
    public FrameLoop Loop { get; }

    public LanerunnerGame Game { get; }
    public Scene Scene => Game.Scene;
    public PlatformInput Input => Game.Input;
    public IKeyValueStore Store { get; }
    public RecordingAudioBackend Audio { get; }
    /// <summary>The house ad network the game talks to.</summary>
    public HouseNetwork Ads => (HouseNetwork)Scene.Ads!;
    public Playermuving Runner => Playermuving.player ?? throw new InvalidOperationException("no runner");
    public Vector3 RunnerPosition => Runner.Transform.Position;
    public Vector3 RunnerVelocity => Runner.GetComponent<Rigidbody>()!.Velocity;
    public Vector2 Centre => new(Input.ScreenWidth / 2f, Input.ScreenHeight / 2f);

    /// <summary>Steps frames; <paramref name="feed"/> fills the input of the first one.</summary>
    public void Step(int frames = 1, Action<PlatformInput>? feed = null)
    {
        host.Feed = feed;
        for (int i = 0; i < frames; i++) Loop.Step(host);
        host.Feed = null;
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>Steps until the condition holds; fails the test after the time limit.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 5f, string what = "condition")
    {
        int limit = (int)(maxSeconds / Dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"{what} not reached within {maxSeconds} s");
    }

    public void Key(Key key)
    {
        Step(feed: i => i.KeyDown(key));
        Step(feed: i => i.KeyUp(key));
    }

    public void Press(Vector2 at) => Step(feed: i => i.PointerDown(at));
    public void Move(Vector2 to) => Step(feed: i => i.MovePointer(to));
    public void Release(Vector2 at) => Step(feed: i => i.PointerUp(at));

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>A drag from the centre by the offset over three frames, released on the next.</summary>
    public void Swipe(Vector2 offset, Vector2? from = null)
    {
        var start = from ?? Centre;
        Press(start);
        for (int i = 1; i <= 3; i++) Move(start + offset * (i / 3f));
        Release(start + offset);
    }

    public void SwipeLeft() => Swipe(new Vector2(-Input.ScreenWidth / 5f, 0f));
    public void SwipeRight() => Swipe(new Vector2(Input.ScreenWidth / 5f, 0f));
    public void SwipeUp() => Swipe(new Vector2(0f, Input.ScreenHeight / 5f));
    public void SwipeDown() => Swipe(new Vector2(0f, -Input.ScreenHeight / 5f));

    /// <summary>Steps through the loading screen until the main menu shows.</summary>
    public void WaitForMenu() =>
        StepUntil(() => Ui.panelmain is { ActiveInHierarchy: true } && Ui.paneloading is { ActiveInHierarchy: false }, 6f, "the main menu");

    /// <summary>Enter on the main menu plays; the run begins when the run-start sequence sets it going; then the runner is
    /// given time to pass z = 1, where moves are taken.</summary>
    public void StartRun(bool waitForMoves = true)
    {
        WaitForMenu();
        Key(Lanerunner.Platform.Key.Enter);
        StepUntil(() => Playermuving.isplay, 2f, "the run under way");
        if (waitForMoves) StepUntil(() => RunnerPosition.Z > 1.2f, 3f, "runner past z 1");
    }

    public Lanerunner.Ui.UImanager Ui => Lanerunner.Ui.UImanager.uimanager ?? throw new InvalidOperationException("no UImanager");

    public Animator Animator => Runner.animationPlayer!;
    public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object {name}");
}
