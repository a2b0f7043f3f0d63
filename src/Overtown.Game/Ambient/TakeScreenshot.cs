namespace Overtown.Game.Ambient;

/// <summary>F9 saves what the screen shows as "screenshot" + number + ".png" in the data folder, taking the first
/// number whose file is not there yet, so no earlier picture is written over.</summary>
public sealed class TakeScreenshot : Behaviour
{
    public const string Prefix = "screenshot";

    public int screenshotCount;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F9))
        {
            ScreenCapture.CaptureScreenshot(NextName());
        }
    }

    /// <summary>The next free name; moves the count on past every file already taken.</summary>
    public string NextName()
    {
        string name;
        do
        {
            screenshotCount++;
            name = Prefix + screenshotCount + ".png";
        }
        while (File.Exists(Path.Combine(ScreenCapture.folder, name)));
        return name;
    }
}
