/*
 * Sets out a table, a van and a laptop round a meeting mark, then attaches level6, the script that
 * runs the talk. MeetingStage.Build must come first, since its mark gives the position that the
 * furniture is measured from. The laptop starts hidden and is passed to level6 along with the
 * spoken lines, and the mark is returned to the caller.
 */
using Overtown.Content.Scenes.City;
using Overtown.Game.Missions;

namespace Overtown.Content.Story;

/// <summary>"Levels" 5: a van left on the West Gardens' lawn with a folding table beside it; walking up to the
/// table plays the scene in which the player opens the laptop and reads it out to Doc on the phone.</summary>
public static class LaptopScene
{
    public const string Laptop = "Laptop";

    /// <summary>
    /// The stage's setting is worked out from level6.Lines and not from this array's length, so
    /// adding or removing a line means checking both.
    /// </summary>
    internal static readonly string[] lines =
    [
        "Doc: Is it open? Tell me it's open.",
        "You: It's open. It wants a password.",
        "Doc: Try the owner's birthday. Everybody does.",
        "You: ...It was 'birthday'. Huh.",
        "Doc: Told you. What's on it?",
        "You: Names. Dates. A lot of boxes at the docks.",
        "Doc: Any name we know?",
        "You: Marla's block. Somebody wants it.",
        "Doc: Then somebody's about to meet you. Shut it and go.",
    ];

    public static GameObject Build(GameObject root, Scene scene, Vector3 at)
    {
        // An offset from the mark, not a place in the world; the setting and the furniture share
        // it.
        var table = new Vector3(1.4f, 0f, 0.4f);
        // Two for each line and two over: nine lines would give 20.
        var setting = new MeetingStage.Setting(at, table, 0f, level6.Lines * 2f + 2f, null);
        var stage = MeetingStage.Build(root, 5, setting);
        var t = root.transform;
        // Measured from the mark the stage made and not from the point passed in, so the props
        // stay with the mark wherever it stands.
        var spot = stage.mark.transform.position + table;
        Van(t, spot + new Vector3(3.2f, 0f, 2.6f));
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(120, 90, 60), spot + new Vector3(0f, 0.72f, 0f), new Vector3(1.2f, 0.06f, 0.7f), t, "Folding Table");
        foreach (var (x, z) in new[] { (-0.55f, -0.3f), (0.55f, -0.3f), (-0.55f, 0.3f), (0.55f, 0.3f) })
        {
            Primitives.Create(PrimitiveType.Cube, Color.FromBytes(60, 60, 64), spot + new Vector3(x, 0.36f, z), new Vector3(0.04f, 0.72f, 0.04f), t, "Table Leg");
        }

        var laptop = new GameObject(Laptop);
        laptop.transform.SetParent(t, false);
        // The table top ends at 0.75, so the laptop sits 0.01 above it. Turning it by 270 degrees
        // points the lid's side to -x, and the screen faces +x.
        laptop.transform.SetPositionAndRotation(spot + new Vector3(0f, 0.76f, 0f), Quaternion.Euler(0f, 270f, 0f));
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(40, 40, 46), new Vector3(0f, 0.01f, 0f), new Vector3(0.36f, 0.02f, 0.25f), laptop.transform, "Laptop Base");
        var lid = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(40, 40, 46), new Vector3(0f, 0.13f, 0.13f), new Vector3(0.36f, 0.24f, 0.015f), laptop.transform, "Laptop Lid", Quaternion.Euler(-12f, 0f, 0f));
        // Given in the lid's scaled space: 0.9 of 0.36 is 0.324 wide, and -0.6 of 0.015 moves it
        // 0.009 forward, just onto the lid's face. Resizing the lid resizes the screen.
        var screen = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(120, 200, 255), new Vector3(0f, 0f, -0.6f), new Vector3(0.9f, 0.85f, 0.2f), lid.transform, "Laptop Screen");
        screen.GetComponent<MeshRenderer>()!.emissive = true;
        laptop.SetActive(false);

        var read = stage.mark.AddComponent<level6>();
        stage.Wire(read, scene, lines);
        read.laptop = laptop;
        return stage.mark;
    }

    /// <summary>A delivery van, its back doors open toward the table.</summary>
    private static void Van(Transform parent, Vector3 at)
    {
        var body = Color.FromBytes(235, 235, 230);
        Primitives.Create(PrimitiveType.Cube, body, at + new Vector3(0f, 1.35f, 0f), new Vector3(2f, 2f, 4.8f), parent, "Van Body");
        // The body is 4.8 long, so its front face is at 2.4 and the thin glass lies right on it.
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(60, 80, 100), at + new Vector3(0f, 1.7f, 2.41f), new Vector3(1.8f, 0.7f, 0.02f), parent, "Van Windscreen");
        foreach (var (x, z) in new[] { (-0.95f, -1.6f), (0.95f, -1.6f), (-0.95f, 1.6f), (0.95f, 1.6f) })
        {
            Primitives.Create(PrimitiveType.Cylinder, Color.FromBytes(25, 25, 25), at + new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.12f, 0.7f), parent, "Van Wheel", Quaternion.Euler(0f, 0f, 90f));
        }
        // The table is at -3.2, -2.6 from the van, so the open door goes on the rear corner of
        // that side.
        Primitives.Create(PrimitiveType.Cube, body, at + new Vector3(-1.3f, 1.35f, -2.7f), new Vector3(0.05f, 1.9f, 0.95f), parent, "Van Back Door", Quaternion.Euler(0f, 60f, 0f));
    }
}
