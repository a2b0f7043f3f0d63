/*
 * Lists the whole story as an ordered array of stages, which the playthrough test runs from first
 * to last with one StoryPlayer. A stage waits for something to appear, acts through clicks, keys
 * or teleports, and then checks the saved keys, money and scene. Stages share no variables; what
 * passes between them is the state of the running game, so none can be moved or run alone. Meeting
 * builds the stage used for each street conversation, and Door finds where a scene is entered from
 * the city.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Interiors;
using Overtown.Content.Scenes.Menu;
using Overtown.Content.Story;
using Overtown.Content.Templates;
using Overtown.Content.Tests.Missions;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Missions.SideMission;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Playthrough;

/// <summary>The story as one player meets it, stage after stage on one running game. Each stage starts where
/// the one before left the player; the story's keys are only ever written by the game.</summary>
internal static class StoryChain
{
    /// <summary>
    /// The name is set on the player before play runs and is printed with the frame count once the
    /// stage is done, so it should identify the stage on its own.
    /// </summary>
    public sealed record Stage(string name, Action<StoryPlayer> play);

    /// <summary>
    /// Money is a running total: 1000 at the start and 1000 more for each level closed, so 2000
    /// after level 0 and 9000 after level 7, then 10000 after the side mission. Adding or removing
    /// a paid stage shifts every later amount until the new game resets it.
    /// </summary>
    public static readonly Stage[] stages =
    [
        new("splash to the main menu", p =>
        {
            // The first launch asks for agreement to the privacy policy before anything else.
            p.UntilShown(MenuAds.AgreeButton, 2f);
            p.Click(MenuAds.AgreeButton);
            p.UntilScene(SceneNames.MainMenu, 15f);
            p.Frames(2);
            p.Check(EngineObject.FindObjectOfType<MainMenu>()!.moneyText!.text == "$0", "a fresh wallet is not $0");
        }),
        new("a new game opens the slides", p =>
        {
            p.Click("New Game");
            p.UntilScene(SceneNames.Intro, 10f);
            p.UntilShown("Slide Picture 0", 2f);
            // Slide 0 has been seen already, so the loop waits for 1, 2 and 3, each within one
            // slide's length plus a second. The last slide's time is waited out by the next stage.
            for (var slide = 1; slide < 4; slide++)
            {
                p.UntilShown("Slide Picture " + slide, IntroScene.SlideSeconds + 1f);
            }
        }),
        new("the showroom: the first character is chosen", p =>
        {
            p.UntilShown(IntroScene.Showroom, IntroScene.SlideSeconds + 1f);
            p.UntilShown(IntroScene.ChooseButton, 6f);
            // Taking the list here discards the menu and intro scenes, so the check after the
            // click sees only what was loaded on the way to the city.
            p.TakeScenesSeen();
            p.Click(IntroScene.ChooseButton);
            p.UntilScene(SceneNames.City, 20f);
            p.Frames(2);
            p.Check(p.TakeScenesSeen().SequenceEqual([SceneNames.LoadingScreen, SceneNames.City]), "the city was not reached through the loading screen");
            p.Expect(levels: 0, money: 1000, SceneNames.City);
            // FirstTime reads 1 on arrival, 0 after the first drive and 2 once the player passes a
            // door; later stages check each step.
            p.Check(Keys.FirstTime.Read() == 1, "the first day is not due");
        }),
        new("the first day: the camera drop and getting up", p =>
        {
            // The HUD must stay hidden until the player gets up, so this is checked before
            // anything is waited for.
            p.Check(!StoryPlayer.Shown(CityHud.RootName), "the HUD shows during the opening");
            p.UntilShown(CityStory.GetUpButton, 8f);
            p.Click(CityStory.GetUpButton);
            p.Frames(2);
            p.Check(Keys.Tutorial.Read() == 2, "getting up did not end the tutorial");
            p.Check(StoryPlayer.Shown("Pause Button") && StoryPlayer.Shown("Garage Button"), "no pause or garage button after getting up");
            p.Check(StoryPlayer.Shown(CitySetUp.CarArrow), "no arrow over the car");
        }),
        new("the first day: into the car and out", p =>
        {
            var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
            var rider = p.GetIn(car, "the car");
            // The position is a value, not a reference, so it keeps the starting place while the
            // car drives off.
            var parked = car.transform.position;
            p.hands.Hold(KeyCode.W);
            p.Run(2f);
            p.hands.Release(KeyCode.W);
            // The car runs on for two seconds without throttle before the distance is measured and
            // the player gets out.
            p.Run(2f);
            p.Check(Vector3.Distance(parked, car.transform.position) > 3f, "the car did not move");
            p.Press(KeyCode.F);
            p.Until(() => !rider.gettingOnCar, 6f, $"the player to be out of the car (still {rider.playerCarStatus})");
            // The player is attached to the car while riding, so having no parent shows that he
            // was properly let go.
            p.Check(p.player.transform.parent is null, "the player is still held by the car");
            p.Check(Keys.car.Read() == car.GetComponent<CarFittings>()!.id, "getting out did not remember the car");
            // The first drive points the taxi marker home and ends the new-game phase.
            p.Check(Keys.FirstTime.Read() == 0, $"\"FirstTime\" = {Keys.FirstTime.Read()} after the first drive");
        }),
        new("level 0: the first call", p =>
        {
            // The opening re-arms the phone: it rings half a minute after the camera has come down.
            p.AnswerTheCall(level: 0, ringsWithin: GameManagerLevels.FirstCallDelay + 5f);
        }),
        new("level 0: the club's cut scene", p =>
        {
            // The door's centre is above the street, so the player is placed 1.2 below it.
            p.Teleport(Door(SceneNames.DanceClub) + new Vector3(0f, -1.2f, 0f));
            p.UntilScene(SceneNames.DanceClub, 15f);
            p.Check(Keys.FirstTime.Read() == 2, "passing a door did not end the first day");
            p.UntilShown(ClubCutScene.ContinueButton, 30f);
            p.Click(ClubCutScene.ContinueButton);
            // The level and reward are checked after Continue but still inside the club, so they
            // cannot depend on returning to the city.
            p.Expect(levels: 1, money: 2000, SceneNames.DanceClub);
            p.Check(Keys.FirstCutScene.Read() == 2, "the club's cut scene is still due");
        }),
        new("level 0: back out into the city", p =>
        {
            p.UntilShown("Exit Button", 5f);
            p.Click("Exit Button");
            p.UntilScene(SceneNames.City, 15f);
            p.Frames(2);
            // The saved number picks where the player comes out: 3 for the club here, 2 for the
            // casino later. The distance check confirms that he really stands there.
            p.Check(Keys.where.Read() == 3, "the club's way out is not the club exit");
            p.Check(Vector3.Distance(p.player.transform.position, CityPlaces.ClubExit) < 3f, $"the player is at {p.player.transform.position}");
        }),
        new("level 1: the call, with a pause while it rings", p =>
        {
            // The phone has to be ringing before Escape is tapped, otherwise the pause would not
            // be tested over the call panel.
            p.UntilShown(CityStory.CallPanel, GameManagerLevels.FirstCallDelay + 5f);
            p.Tap(KeyCode.Escape);
            // Pausing brings up an ad over the pause panel; Escape closes the ad and leaves the pause.
            p.CloseTheAd();
            p.Check(Time.timeScale == 0f && StoryPlayer.Shown("Pause Panel"), "Escape did not pause over the ringing phone");
            // Two seconds pass in the pause, so the call must outlast it and still be there to
            // answer.
            p.Run(2f);
            p.Tap(KeyCode.Escape);
            p.Check(Time.timeScale == 1f && !StoryPlayer.Shown("Pause Panel"), "Escape did not resume");
            // One second is enough because the panel is already up; the usual ring delay was spent
            // before the pause.
            p.AnswerTheCall(level: 1, ringsWithin: 1f);
        }),
        Meeting(level: 1, lines: 8, moneyAfter: 3000),
        new("level 2: the call", p => p.AnswerTheCall(level: 2, ringsWithin: NextCallDelay + 2f)),
        Meeting(level: 2, lines: 9, moneyAfter: 4000),
        new("level 3: the call", p => p.AnswerTheCall(level: 3, ringsWithin: NextCallDelay + 2f)),
        Meeting(level: 3, lines: 5, moneyAfter: 5000),
        new("level 4: the call", p => p.AnswerTheCall(level: 4, ringsWithin: NextCallDelay + 2f)),
        new("level 4: the marked car taken", p =>
        {
            var car = EngineObject.FindObjectOfType<level5>()!.carObj!;
            var rider = p.GetIn(car, "the marked car");
            // The route is read with null checks because it has no target for a while between the
            // theft and the casino.
            p.Until(() => MapLine.instance?.target?.name == CarTheftScene.CasinoEntrance, 4f, "the route to the casino");
            p.Check(Keys.CarStole.Read() == 2, "taking the car did not mark the theft done");
        }),
        new("level 4: the car delivered to the casino", p =>
        {
            // Driven over to the casino's car park, then on foot through its door.
            p.Teleport(CarTheftScene.CasinoPoint + new Vector3(-12f, 0.8f, 14f));
            // The player is still seated from the stage before, so he arrives as the driver, and a
            // second passes before he gets out.
            p.Run(1f);
            // The rider is looked up again because the previous stage's variable does not reach
            // this one.
            var rider = p.player.GetComponent<DriveVehicle>()!;
            p.Press(KeyCode.F);
            p.Until(() => !rider.gettingOnCar, 6f, $"the player to be out of the car (still {rider.playerCarStatus})");
            p.Teleport(Door(SceneNames.Casino) + new Vector3(0f, -1.4f, 0f));
            p.UntilScene(SceneNames.Casino, 15f);
            p.UntilShown(ClubCutScene.ContinueButton, 30f);
            // Checked before Continue is clicked: the casino's scene itself must settle the theft,
            // moving the key from 2 back to 1.
            p.Check(Keys.CarStole.Read() == 1, "the casino's scene left the theft pending");
            p.Click(ClubCutScene.ContinueButton);
            p.Expect(levels: 5, money: 6000, SceneNames.Casino);
            p.UntilShown("Exit Button", 5f);
            p.Click("Exit Button");
            p.UntilScene(SceneNames.City, 15f);
            p.Frames(2);
            p.Check(Keys.where.Read() == 2, "the casino's way out is not its exit");
        }),
        new("level 5: the call", p => p.AnswerTheCall(level: 5, ringsWithin: GameManagerLevels.FirstCallDelay + 5f)),
        Meeting(level: 5, lines: 9, moneyAfter: 7000),
        new("level 6: the call", p => p.AnswerTheCall(level: 6, ringsWithin: NextCallDelay + 2f)),
        new("level 6: the gang fight", p =>
        {
            p.Check(!StoryPlayer.Shown(CitySideMission.StartTrigger), "the side mission is open before the fight");
            var mark = MapLine.instance!.target!;
            // The player is held before the teleport because the fly-over switches him off, and
            // the wait below watches this same object come back on.
            var player = p.player;
            p.Teleport(mark.transform.position + new Vector3(0f, 0.1f, 0f));
            // Checked straight after the teleport, while the opening camera is still active.
            p.Check(!player.activeSelf && StoryPlayer.Shown(GangFightScene.OpeningCamera), "no fly-over of the fight");
            p.Until(() => player.activeSelf, 11f, "the fly-over to end");
            p.Tap(GunKeys.DrawKey);
            p.Check(BulletFiringManager.instance!.drawn, "G drew no gun");
            // The list is a copy, so men going down do not disturb the loop. Each is shot with the
            // drawn gun, so aiming and hitting are exercised as well as the win.
            foreach (var man in EngineObject.FindObjectsOfType<AICharacterControl>().Where(a => a.my).ToList())
            {
                p.ShootDown(man);
            }
            // Waits for any change of level and leaves it to Expect to confirm that the new one is
            // 7, so a wrong jump fails with a clear reason.
            p.Until(() => Keys.Levels.Read() != 6, 3f, "the fight to pass");
            p.Frames(2);
            p.Expect(levels: 7, money: 8000, SceneNames.City);
            p.Check(StoryPlayer.Shown(CitySideMission.StartTrigger), "the fight's win did not open the side mission");
            p.Tap(GunKeys.DrawKey);
        }),
        // After the fight the phone is quicker.
        new("level 7: the call", p => p.AnswerTheCall(level: 7, ringsWithin: 7f)),
        new("level 7: patched up at the hospital", p =>
        {
            p.Teleport(GameObject.Find(CityHospital.Doorway)!.transform.position - new Vector3(0f, 1.4f, 0f));
            p.Until(() => Keys.Levels.Read() != 7, 5f, "the hospital to close the level");
            p.Frames(2);
            p.Expect(levels: 8, money: 9000, SceneNames.City);
        }),
        new("level 8: the call", p => p.AnswerTheCall(level: 8, ringsWithin: NextCallDelay + 2f, destination: GymErrandScene.WayIn)),
        // The run is open from the fight's win until the gym starts the story again, so it is driven before the gym.
        new("the side mission: the start and its intro", p =>
        {
            p.Teleport(CitySideMission.StartSpot + new Vector3(0f, 0.3f, 0f));
            // Comparing with true treats a missing manager as a clock that has not started, so the
            // wait simply goes on.
            p.Until(() => B_TypeMissionManager.instance?.timerStart == true, 25f, "the intro to end and the clock to run");
            p.Check(StoryPlayer.Shown(CitySideMission.TimeBox) && StoryPlayer.Shown(CitySideMission.CountBox), "no clock or gate count on the HUD");
        }),
        new("the side mission: every gate in the car", p =>
        {
            // The search includes inactive objects so that the mission is found whether or not its
            // object is switched on.
            var car = EngineObject.FindObjectOfType<B_TypeMission>(includeInactive: true)!.carObj!;
            var rider = p.GetIn(car, "the run's car");
            var manager = B_TypeMissionManager.instance!;
            // Gate names count from 1 while the index counts from 0, and checkPoint holds the
            // gates still to pass. With three gates it must read 2, 1 and 0 after each in turn.
            for (var i = 0; i < CitySideMission.Gates.Length; i++)
            {
                var gate = CitySideMission.GatePrefix + (i + 1);
                // The route must already point at this gate before the car is moved, which proves
                // that passing one gate leads on to the next.
                p.Check(MapLine.instance?.target?.name == gate, $"the route leads to {MapLine.instance?.target?.name ?? "nothing"}, not {gate}");
                // Only the gate's X and Z are kept. The height is replaced by the ground plus the
                // wheel radius and 0.1, so the car arrives just clear of the road.
                p.Teleport(CitySideMission.Gates[i].at with { Y = CityPlaces.Ground + CarTemplates.WheelRadius + 0.1f });
                p.Until(() => manager.checkPoint == CitySideMission.Gates.Length - i - 1, 1f, $"{gate} to count");
            }
            // The run pays 1000 but leaves the story at level 8, whose call has been answered and
            // whose errand is still open.
            p.Expect(levels: 8, money: 10000, SceneNames.City);
            p.Check(StoryPlayer.Shown(CitySideMission.Banner) && !manager.timerStart, "the run did not end with its banner");
            p.Run(1.5f);
            p.Press(KeyCode.F);
            p.Until(() => !rider.gettingOnCar, 6f, "the player to be out of the car");
        }),
        new("the finish: the aeroplane over the line", p =>
        {
            p.Teleport(CitySideMission.AirfieldSpot + new Vector3(0f, 0.3f, 0f));
            var flight = EngineObject.FindObjectOfType<AeroplaneFlight>(includeInactive: true)!;
            p.Until(() => flight.flying, 12f, "the cut scene to put the player in the aeroplane");
            // Space is held for three seconds before the pilot takes over the same keys, and
            // released so the two do not overlap.
            p.hands.Hold(KeyCode.Space);
            p.Run(3f);
            p.hands.Release(KeyCode.Space);
            // The condition does the flying: each evaluation lets the pilot work the keys and
            // returns true once the flight is finished. Without these repeated calls nobody would
            // steer.
            p.Until(() => FinishPilot.Fly(flight, p.hands), 40f, $"the aeroplane to cross the finish (at {flight.transform.position})");
            p.UntilScene(SceneNames.MainMenu, 1f);
        }),
        new("the next new game", p =>
        {
            // The menu starts it by itself; the slides were seen, so the showroom comes at once.
            p.UntilScene(SceneNames.Intro, 6f);
            p.Check(Keys.newGame.Read() == 0, "the menu left its new-game flag set");
            p.UntilShown(IntroScene.ChooseButton, 8f);
            p.Click(IntroScene.ChooseButton);
            p.UntilScene(SceneNames.City, 20f);
            p.Frames(2);
            // A new game keeps the story where it stood and gives the starting money again.
            p.Expect(levels: 8, money: 1000, SceneNames.City);
            // Every new game starts on the bench.
            p.UntilShown(CityStory.GetUpButton, 8f);
            p.Click(CityStory.GetUpButton);
            p.Frames(2);
            p.Check(!StoryPlayer.Shown(CityStory.GetUpButton), "the player is still on the bench");
        }),
        new("level 8 again: the gym errand", p =>
        {
            // Level 8 is called again because its errand was never finished before the new game.
            // The city has just been loaded, so the first-call delay applies.
            p.AnswerTheCall(level: 8, ringsWithin: GameManagerLevels.FirstCallDelay + 5f, destination: GymErrandScene.WayIn);
            p.Teleport(MapLine.instance!.target!.transform.position - new Vector3(0f, 1.4f, 0f));
            p.UntilScene(SceneNames.FitnesClub, 15f);
            p.Check(Keys.GymFirst.Read() == 2, "the gym errand did not ask for the gym's intro");
        }),
        new("the gym's intro closes the chain", p =>
        {
            p.UntilShown(GymScene.IntroCamera, 3f);
            // Find sees only active objects, so null means the tour's camera has been switched off
            // or removed.
            p.Until(() => GameObject.Find(GymScene.IntroCamera) is null, 15f, "the gym's tour to end");
            p.UntilShown("Exit Button", 2f);
            // The gym closes the circle by setting the story back to level 0, while GymFirst goes
            // from 2 to 1 so that the tour is not repeated.
            p.Check(Keys.Levels.Read() == 0, "the gym's intro did not start the story again");
            p.Check(Keys.GymFirst.Read() == 1, "the gym's intro would play again on the next visit");
        }),
    ];

    /// <summary>After a street meeting the phone rings again this long after the level closes.</summary>
    private const float NextCallDelay = 20f;

    /// <summary>A street meeting: the player walks onto the glowing mark the route leads to, the scene plays its
    /// lines, and the level closes with the reward.</summary>
    private static Stage Meeting(int level, int lines, int moneyAfter) => new($"level {level}: the meeting", p =>
    {
        // The target is read when the stage runs, not when the array is built, so the call before
        // it must have set the route.
        var mark = MapLine.instance!.target!;
        p.Teleport(mark.transform.position + new Vector3(0f, 0.1f, 0f));
        // The limit allows three seconds a line and eight to spare, so nine lines get 35 seconds.
        p.Until(() => Keys.Levels.Read() != level, lines * 3f + 8f, "the meeting to end");
        p.Frames(2);
        p.Expect(levels: level + 1, money: moneyAfter, SceneNames.City);
        p.Check(p.player.activeInHierarchy && StoryPlayer.Shown(CityHud.RootName), "play did not resume after the meeting");
        p.Check(MapLine.instance!.target is null, "the route still leads to the meeting");
    });

    /// <summary>
    /// Single throws when no door, or more than one, leads to the scene, so a change to the city
    /// plan shows up here. The centre is above the ground, and callers lower it themselves.
    /// </summary>
    private static Vector3 Door(string scene) => CityPlan.Overtown.doors.Single(d => d.scene == scene).centre;

}
