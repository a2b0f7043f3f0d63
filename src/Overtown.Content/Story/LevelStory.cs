/*
 * Keeps the text and target place of the story's phone calls as one fixed table, with no logic of
 * its own. A row is found by its position, so the level number is what ties a call to the scene
 * that follows it. StoryLevels.Build reads the row's destination and hands it to most of the
 * builders it picks from; levels 0 and 7 fall to its default case, a plain mark. The talk heard at
 * the street meetings is held in StoryLevels instead, so a change of plot may need both places
 * edited.
 */
namespace Overtown.Content.Story;

/// <summary>What the phone says for each story level: the caller, the errand, the conversation and where it
/// leads. Index = the stored level, 0 to 8.</summary>
public static class LevelStory
{
    /// <summary>
    /// The conversation carries no speaker names: order alone tells who talks, the caller first and
    /// then the player by turns. A destination handed to MeetingStage.Mark may be approximate,
    /// since it moves to a walkable spot found within 80 units and stays as written only when there
    /// is none. The record does not freeze its array, so a line can still be overwritten through
    /// it.
    /// </summary>
    public sealed record Level(string caller, string errand, string[] conversation, Vector3 destination);

    /// <summary>
    /// Inserting or reordering rows breaks the match with the switch in StoryLevels.Build: a new
    /// row at index 4 would push the casino car call to 5, where the laptop scene is built. An
    /// index below 0 or above 8 throws. Each conversation has five lines, an odd count, so the
    /// caller also has the last word. The last row's destination is not passed to
    /// GymErrandScene.Build, so editing it does not move anything through that call.
    /// </summary>
    public static readonly IReadOnlyList<Level> levels = new Level[]
    {
        new("Unknown number",
            "The crew is waiting at the dance club. Don't keep them waiting.",
            new[]
            {
                "Hey, new in town? Word travels fast around here.",
                "Who is this?",
                "A friend. The crew wants to meet you. Dance club, tonight.",
                "And if I don't show up?",
                "Then you stay new in town forever. Club door. Go.",
            },
            new Vector3(-461f, 4f, 32.6f)),
        new("Vince",
            "A first meeting on a street corner. Keep it short.",
            new[]
            {
                "You made an impression at the club. Nice.",
                "I try. What's next?",
                "A guy wants to see your face. Old Town Park, the south corner.",
                "Just see my face?",
                "He's picky about faces. Be on time.",
            },
            new Vector3(-268f, 4f, 34f)),
        new("Vince",
            "A second, longer meeting. Bring patience.",
            new[]
            {
                "He liked your face. Now he wants to talk.",
                "About what?",
                "Business. Long business. Bring a sandwich.",
                "Where?",
                "Market Walk, east side. I'll mark it for you.",
            },
            new Vector3(118f, 4f, -55f)),
        new("Marla",
            "Meet a contact somewhere quieter.",
            new[]
            {
                "Vince says you can keep your mouth shut.",
                "Vince talks a lot for a guy who says that.",
                "Ha. Meet my contact by the water. Quiet place.",
                "How will I know him?",
                "He'll be the only one pretending to fish.",
            },
            new Vector3(232f, 4f, -141f)),
        new("Marla",
            "Take a car and bring it to the casino.",
            new[]
            {
                "There's a car that belongs to somebody who owes us.",
                "So it belongs to us?",
                "Now you're getting it. Drive it to the casino.",
                "Any particular car?",
                "The shiny one. It's always the shiny one.",
            },
            new Vector3(-415f, 4f, -60f)),
        new("Doc",
            "Read what is on a laptop before anyone else does.",
            new[]
            {
                "I hear you're good with cars. How about computers?",
                "I can turn one on.",
                "That's half the job. There's a laptop out by the West Gardens.",
                "And the other half?",
                "Reading it before its owner comes back.",
            },
            new Vector3(-965f, 4f, 232f)),
        new("Marla",
            "A gang has moved onto our block. Clear them out.",
            new[]
            {
                "Somebody painted their name on our wall.",
                "Bad spelling?",
                "Bad manners. They're still standing under it.",
                "How many?",
                "Enough to make it interesting. Go.",
            },
            new Vector3(-230f, 4f, 140f)),
        new("Doc",
            "You look terrible. Get patched up at the hospital.",
            new[]
            {
                "I saw the fight. You're leaking.",
                "It's a flesh wound.",
                "It's several. Hospital, now. They know me there.",
                "Is that good?",
                "It's cheaper. Go.",
            },
            new Vector3(-350f, 4f, -200f)),
        new("Coach Rex",
            "Work out at the gym. The city is getting tougher.",
            new[]
            {
                "Marla says you need muscles. I sell muscles.",
                "How much?",
                "First session is free. Your pride pays for it.",
                "Where do I go?",
                "Fitness club. Bring a towel.",
            },
            new Vector3(-19.3f, 4f, -239f)),
    };
}
