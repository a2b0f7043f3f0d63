/*
 * Follows the story's phone calls in the city: when they ring, how they are answered or declined,
 * how the talk is read and where the level then leads. Most of the set-up comes from
 * ContentFixture, which stores a later day and a level before loading the city. Calling activeCall
 * on the level director rings at once, while the first test waits out the real countdown. Results
 * are read from which named objects are active, since panels, talks and levels are switched on and
 * off. Further checks cover the wanted stars and the walking routes to the levels.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Story;
using Overtown.Game.Flow;

namespace Overtown.Content.Tests.Scenes;

public class CityStoryTests
{
    [Fact]
    public void A_later_city_start_rings_with_the_stored_level_and_answering_draws_the_route_there()
    {
        var loop = ContentFixture.Start();
        Keys.Tutorial.Write(2);
        Keys.Levels.Write(3);
        SceneManager.LoadSceneNow(SceneNames.City);
        // The panel is inactive until the call, so an ordinary search would not find it.
        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;

        // The two waits pin the call between 29.5 and 30.5 seconds after the load.
        loop.RunSeconds(29.5f);
        Assert.False(panel.activeInHierarchy);
        loop.RunSeconds(1f);
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(LevelStory.levels[3].caller, GameManagerLevels.instance!.phoneCallTitle!.text);

        Assert.True(UiControls.Press(CityStory.AcceptButton));
        loop.RunFrames(2);

        Assert.True(GameObject.Find(CityStory.ConversationScreen).Exists());
        Assert.True(GameObject.Find("Level 3").Exists());
        Assert.False(GameObject.Find("Level 0").Exists());
        var guide = MapLine.instance!;
        Assert.Equal("Level 3 Destination", guide.target!.name);
        // A route needs two corners or more to draw a line at all.
        Assert.True(guide.path!.corners.Length > 1);
        // The last corner may be up to 1 m from the target, because a path ends on the walkable
        // mesh and the target need not lie exactly on it.
        var end = guide.path.corners[^1];
        Assert.True(Vector3.Distance(end, guide.target.transform.position) < 1f, $"route ends at {end}");
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_conversation_line_and_its_close_button_keep_clear_of_the_speakers_pictures()
    {
        var loop = ContentFixture.LaterDayInCity();
        GameManagerLevels.instance!.activeCall();
        loop.RunFrames(2);
        Assert.True(UiControls.Press(CityStory.AcceptButton));
        loop.RunFrames(2);
        var screen = GameObject.Find(CityStory.ConversationScreen)!.transform;
        static Rect At(Transform t) => t.GetComponent<RectTransform>()!.screenRect;
        var line = At(screen.Find("Line")!);
        var close = At(screen.Find(CityStory.CloseConversation)!);
        // Only these three pairs are compared; the close button is not measured against the
        // caller's picture.
        foreach (var (what, r, name) in new[] { ("line", line, CityStory.CallerPortrait), ("line", line, CityStory.PlayerPortrait), ("X", close, CityStory.PlayerPortrait) })
        {
            var picture = At(GameObject.Find(name)!.transform);
            // Two rectangles are apart when one ends before the other begins on either axis. With
            // a picture from x 0 to 100, a line starting at x 100 passes and one at 99 has to be
            // clear in y instead.
            var apart = r.x >= picture.x + picture.width || picture.x >= r.x + r.width ||
                        r.y >= picture.y + picture.height || picture.y >= r.y + r.height;
            Assert.True(apart, $"the {what} at {r} runs into {name} at {picture}");
        }
    }

    /// <summary>
    /// Return acts on the current choice, which begins at answer. D or the right arrow moves it to
    /// decline and A moves it back, so "D A Return" answers.
    /// </summary>
    [Theory]
    [InlineData("Return", "answered")]
    [InlineData("RightArrow Return", "declined")]
    [InlineData("D Return", "declined")]
    [InlineData("D A Return", "answered")]
    // Space jumps and W walks on while the phone rings; neither touches the call.
    [InlineData("Space Space W", "ringing")]
    // Alt+Enter switches full screen; a held key is marked with a plus.
    [InlineData("+LeftAlt Return", "ringing")]
    public void The_ringing_phone_is_answered_or_declined_from_the_keys(string keys, string outcome)
    {
        var loop = ContentFixture.LaterDayInCity(level: 1);
        var input = ContentFixture.Hands();
        GameManagerLevels.instance!.activeCall();
        loop.RunFrames(2);
        foreach (var key in keys.Split(' '))
        {
            // A held key stays down through the taps after it, until ReleaseAll; "+LeftAlt Return"
            // is thus Return with Alt down.
            if (key.StartsWith('+'))
            {
                input.Hold(Enum.Parse<KeyCode>(key[1..]));
                continue;
            }
            ContentFixture.Tap(loop, input, Enum.Parse<KeyCode>(key));
        }
        input.ReleaseAll();

        // The three flags are checked together, so declining must also close the panel and leave
        // the button for calling back.
        var shown = outcome switch
        {
            "answered" => (panel: false, talk: true, callBack: false),
            "declined" => (panel: false, talk: false, callBack: true),
            _ => (panel: true, talk: false, callBack: false),
        };
        Assert.Equal(shown.panel, GameObject.Find(CityStory.CallPanel).Exists());
        Assert.Equal(shown.talk, GameObject.Find(CityStory.ConversationScreen).Exists());
        Assert.Equal(shown.callBack, GameObject.Find(CityStory.CallBackButton).Exists());
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void An_answered_call_is_read_line_by_line_with_next_and_leaves_the_level_running()
    {
        var loop = ContentFixture.LaterDayInCity(level: 2);
        GameManagerLevels.instance!.activeCall();
        loop.RunFrames(2);
        Assert.True(UiControls.Press(CityStory.AcceptButton));
        loop.RunFrames(2);
        // The same Text is kept through the talk; its content changes with each press of next.
        var line = GameObject.Find(CityStory.ConversationScreen)!.GetComponentInChildren<Text>()!;
        var read = new List<string> { line.text };
        while (GameObject.Find(CityStory.ConversationScreen) is not null)
        {
            Assert.True(UiControls.Press(CityStory.NextLine));
            loop.RunFrames(2);
            // The press after the last line closes the screen, and reading then would add that
            // line a second time.
            if (GameObject.Find(CityStory.ConversationScreen) is not null)
            {
                read.Add(line.text);
            }
            // The limit turns a talk that never closes into a failure instead of an endless loop.
            Assert.True(read.Count < 20, "the talk never ended");
        }

        Assert.Equal(LevelStory.levels[2].conversation, read);
        Assert.True(GameObject.Find("Level 2").Exists());
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_hud_s_wanted_stars_light_one_a_crime()
    {
        var loop = ContentFixture.LaterDayInCity();
        var stars = Game.Police.starsManager.instance!;
        Assert.Equal(5, stars.stars.Count);
        Assert.All(stars.stars, s => Assert.False(s.activeSelf));

        Game.Police.starsManager.RaiseOne();
        Game.Police.starsManager.RaiseOne();
        loop.RunFrames(1);

        // Being active in the hierarchy also requires the parents to be shown, so the stars must
        // really be on the HUD and fill from the first onwards.
        Assert.Equal([true, true, false, false, false], stars.stars.Select(s => s.activeInHierarchy));
    }

    [Fact]
    public void Every_level_destination_can_be_reached_on_foot_from_the_start()
    {
        var loop = ContentFixture.Start();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        var director = GameManagerLevels.instance!;
        // One path object is reused for the nine levels, as only the result of each search
        // matters.
        var path = new NavMeshPath();

        for (var i = 0; i < 9; i++)
        {
            var target = director.levelDestinations[i].levelTargets[0].transform.position;
            // CalculatePath gives false when no route can be worked out, for instance when either
            // end is too far from the mesh. Only the first target of each level is tried.
            Assert.True(NavMesh.CalculatePath(CityPlaces.StartSpot, target, NavMesh.AllAreas, path), $"level {i} at {target}");
        }
    }
}
