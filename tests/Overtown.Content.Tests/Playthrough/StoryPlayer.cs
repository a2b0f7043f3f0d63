using Overtown.Content.Scenes.City;
using Overtown.Content.Story;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Playthrough;

/// <summary>One player on one running game, from the first scene on: hands on the keys and the mouse, and the
/// patience to wait for what the game shows next. Every wait has a limit, and a limit passed fails with the
/// stage and what was awaited.</summary>
internal sealed class StoryPlayer
{
    public readonly GameLoop loop;
    public readonly ScriptedInputSource hands;
    public readonly float frameTime;
    private readonly List<string> scenesSeen = new();

    public StoryPlayer(float frameTime)
    {
        this.frameTime = frameTime;
        loop = ContentFixture.Start();
        hands = ContentFixture.Hands();
        SceneManager.sceneLoaded += (scene, _) => scenesSeen.Add(scene.name);
        // The game opens on its first scene, as the executable does.
        SceneManager.LoadSceneNow(SceneManager.GetSceneNameByBuildIndex(0)!);
    }

    public string stage = "";

    public double gameSeconds => loop.framesRun * (double)frameTime;

    public string scene => SceneManager.GetActiveScene().name;

    /// <summary>The scenes loaded since the last call, in order.</summary>
    public List<string> TakeScenesSeen()
    {
        var seen = scenesSeen.ToList();
        scenesSeen.Clear();
        return seen;
    }

    public void Run(float seconds) => loop.RunSeconds(seconds, frameTime);

    public void Frames(int n) => loop.RunFrames(n, frameTime);

    public void Until(Func<bool> condition, float maxSeconds, string what)
    {
        if (!loop.RunUntil(condition, maxSeconds, frameTime))
        {
            Fail($"waited {maxSeconds} s for {what}");
        }
    }

    public void UntilScene(string name, float maxSeconds) => Until(() => scene == name, maxSeconds, $"the scene \"{name}\" (in \"{scene}\")");

    public void UntilShown(string name, float maxSeconds) => Until(() => Shown(name), maxSeconds, $"\"{name}\" to show");

    public static bool Shown(string name) => GameObject.Find(name) is not null;

    /// <summary>Clicks the control where the player sees it: whatever is drawn on top there gets the click.</summary>
    public void Click(string control)
    {
        var go = UiControls.FindControl(control);
        if (go is null)
        {
            Fail($"no \"{control}\" to click");
        }
        var r = go!.GetComponent<RectTransform>()!.screenRect;
        hands.SetPointer(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        Frames(1);
        hands.Click();
        Frames(2);
    }

    public void Tap(KeyCode key)
    {
        hands.Tap(key);
        Frames(2);
    }

    public void Press(KeyCode key)
    {
        hands.Hold(key);
        Frames(4);
        hands.Release(key);
        Frames(1);
    }

    public GameObject player => GameObject.FindWithTag("Player") ?? Fail<GameObject>("no player in " + scene);

    /// <summary>Moves the player there, as the script's teleport does: the body it rides in if it rides.</summary>
    public void Teleport(Vector3 to)
    {
        var p = player;
        var moved = p.transform.parent is { } seat && seat.root.GetComponent<Rigidbody>() is { } ride ? ride.gameObject : p;
        if (moved.GetComponent<Rigidbody>() is { } body)
        {
            body.position = to;
            body.velocity = Vector3.Zero;
        }
        moved.transform.position = to;
        Frames(2);
    }

    /// <summary>Walks up to the car's door handle, faces it and presses F, as a player would; waits until seated.</summary>
    public DriveVehicle GetIn(GameObject car, string what)
    {
        var handle = car.GetComponent<CarFittings>()!.handleTrigger!;
        var rider = player.GetComponent<DriveVehicle>()!;
        Teleport(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f);
        player.transform.rotation = handle.rotation;
        Run(0.5f);
        Press(KeyCode.F);
        Until(() => rider.playerCarStatus == PlayerCarStatus.Sit, 6f, $"the player to sit in {what}");
        return rider;
    }

    /// <summary>The checks after every level: what the story counter, the wallet and the screen say.</summary>
    public void Expect(int levels, int money, string inScene)
    {
        Check(Keys.Levels.Read() == levels, $"\"Levels\" = {Keys.Levels.Read()}, expected {levels}");
        Check(Keys.Currency.Read() == money, $"\"Currency\" = {Keys.Currency.Read()}, expected {money}");
        Check(scene == inScene, $"in \"{scene}\", expected \"{inScene}\"");
    }

    public void Check(bool ok, string what)
    {
        if (!ok)
        {
            Fail(what);
        }
    }

    public void Fail(string what) => Fail<object>(what);

    private T Fail<T>(string what) =>
        throw new PlaythroughFailed($"stage \"{stage}\" at {gameSeconds:0.0} s of play: {what}\n{ContentFixture.Errors()}");

    /// <summary>An answered call or a pause may bring up an ad over the game: the player closes it with Escape.</summary>
    public void CloseTheAd()
    {
        if (AdRuntime.existing?.screen.showing == true)
        {
            Press(KeyCode.Escape);
            Check(!AdRuntime.existing.screen.showing, "Escape did not close the ad");
        }
    }

    /// <summary>Aims the drawn gun and fires with the mouse button until the man is down: the player is stood
    /// where the crosshair's line meets him at chest height, frame after frame, as he moves.</summary>
    public void ShootDown(AICharacterControl man)
    {
        var guns = BulletFiringManager.instance!;
        hands.Hold(GunKeys.FireKey);
        Until(() =>
        {
            var view = guns.fpsCam!.transform;
            var chest = man.transform.position.Y + 1.2f;
            var along = view.forward.Y < -0.05f ? (view.position.Y - chest) / -view.forward.Y : 6f;
            var sight = view.position + view.forward * along - player.transform.position;
            Teleport(man.transform.position - sight with { Y = 0f } + new Vector3(0f, 0.05f, 0f));
            return man.dead;
        }, 8f, $"{man.name} to go down");
        hands.Release(GunKeys.FireKey);
        Frames(2);
    }

    /// <summary>The phone rings, the player answers and reads the talk to its end with NEXT, and sees the level
    /// started: its lines, then the route guide pointing at its destination.</summary>
    public void AnswerTheCall(int level, float ringsWithin, string? destination = null)
    {
        destination ??= $"Level {level} Destination";
        UntilShown(CityStory.CallPanel, ringsWithin);
        var director = GameManagerLevels.instance!;
        Check(director.phoneCallTitle!.text == LevelStory.levels[level].caller, $"the caller is \"{director.phoneCallTitle.text}\"");
        Click(CityStory.AcceptButton);
        CloseTheAd();
        var screen = GameObject.Find(CityStory.ConversationScreen) ?? Fail<GameObject>("no conversation after answering");
        var line = screen.GetComponentInChildren<Text>()!;
        var read = new List<string> { line.text };
        while (screen.activeInHierarchy)
        {
            Check(read.Count <= 30, "the talk never ends");
            Click(CityStory.NextLine);
            if (screen.activeInHierarchy)
            {
                read.Add(line.text);
            }
        }
        Check(read.SequenceEqual(LevelStory.levels[level].conversation), $"read \"{string.Join(" / ", read)}\"");
        Check(Shown("Level " + level), $"\"Level {level}\" is not running");
        Check(MapLine.instance?.target?.name == destination, $"the guide points at {MapLine.instance?.target?.name ?? "nothing"}, not {destination}");
    }
}

internal sealed class PlaythroughFailed(string message) : Exception(message);
