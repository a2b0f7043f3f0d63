/*
 * Tests callConversation, the phone talk that shows a level's lines one press at a time and
 * alternates between caller and player. The nested Phone wires the director, the text and the two
 * portraits, with the screen switched off. Open() switches it on, which starts the talk for the
 * level stored in Keys.Levels, and next() moves it on. The tests follow the lines, the speaker,
 * the closing press, a change of level and the portrait sizes.
 */
using Overtown.Game.Flow;
using Overtown.Game.Missions;

namespace Overtown.Game.Tests.Missions;

public class ConversationTests
{
    private sealed class Phone
    {
        public readonly GameLoop loop = new();
        public readonly callConversation talk;
        public readonly Text line;
        public readonly GameManagerLevels director;

        /// <summary>
        /// Each array is the talk of one level; conversations and allLevels are filled together so
        /// that the same index fits both.
        /// </summary>
        public Phone(params string[][] levels)
        {
            director = new GameObject("Director").AddComponent<GameManagerLevels>();
            foreach (var lines in levels)
            {
                director.conversations.Add(new callingConservation { levelText = lines.ToList() });
                director.allLevels.Add(new GameObject("Level"));
            }
            var screen = new GameObject("Screen");
            // The screen is off before its components are added, so the talk does not begin until
            // Open(), when the text and portraits are assigned.
            screen.SetActive(false);
            line = screen.AddComponent<Text>();
            talk = screen.AddComponent<callConversation>();
            talk.conversationText = line;
            talk.player = new GameObject("Player Portrait");
            talk.anonymous = new GameObject("Caller Portrait");
            // Lets the director start before a conversation asks it for its lines.
            loop.RunFrames(1);
        }

        public void Open()
        {
            talk.gameObject.SetActive(true);
            loop.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Lines_come_one_a_press_in_turn_and_the_press_after_the_last_closes(int count)
    {
        var lines = Enumerable.Range(0, count).Select(i => "line " + i).ToArray();
        var phone = new Phone(lines);
        phone.Open();
        var shown = new List<string> { phone.line.text };
        var callerSpoke = new List<bool> { phone.talk.anonymousTalk };

        // The first line is already shown by opening, so count lines need only count - 1 presses;
        // with one line this loop does not run.
        for (var i = 1; i < count; i++)
        {
            phone.talk.next();
            shown.Add(phone.line.text);
            callerSpoke.Add(phone.talk.anonymousTalk);
        }
        Assert.Equal(lines, shown);
        // The caller first, then in turn: an even talk ends on the player, an odd one on the caller.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i % 2 == 0), callerSpoke);
        Assert.True(phone.talk.gameObject.activeSelf);

        // This is press number count, and each press swaps the speaker from a start of true: four
        // presses end on true, five on false.
        phone.talk.next();
        Assert.False(phone.talk.gameObject.activeSelf);
        // The closing press still swapped the speakers.
        Assert.Equal(count % 2 == 0, phone.talk.anonymousTalk);
    }

    [Fact]
    public void Reopened_after_the_level_moved_on_it_starts_the_new_level_s_talk_and_switches_its_objects_on()
    {
        var phone = new Phone(["a0", "a1", "a2"], ["b0", "b1"]);
        phone.Open();
        phone.talk.next();
        // Closed halfway, after a1, so the reopened talk must start from its first line and not
        // carry the old position into the shorter talk.
        phone.talk.gameObject.SetActive(false);

        // The stored level is a zero-based index, so 1 selects the second talk and the second
        // level object.
        Keys.Levels.Write(1);
        phone.Open();

        Assert.Equal("b0", phone.line.text);
        Assert.False(phone.director.allLevels[0].activeSelf);
        Assert.True(phone.director.allLevels[1].activeSelf);
    }

    [Fact]
    public void The_speaker_s_portrait_grows_and_the_other_shrinks()
    {
        var phone = new Phone(["a", "b", "c"]);
        phone.Open();
        // The portraits change size gradually, so two seconds are allowed for them to settle.
        phone.loop.RunSeconds(2f);
        Assert.True(phone.talk.anonymous!.transform.localScale.X > phone.talk.player!.transform.localScale.X);

        phone.talk.next();
        phone.loop.RunSeconds(2f);
        // After one press the player speaks: that portrait reaches scalePoint1 and the caller's
        // returns to defaultScale, compared to one decimal because the sizes approach their goals
        // over time.
        Assert.Equal(phone.talk.scalePoint1, phone.talk.player.transform.localScale.X, 1);
        Assert.Equal(phone.talk.defaultScale, phone.talk.anonymous.transform.localScale.X, 1);
    }
}
