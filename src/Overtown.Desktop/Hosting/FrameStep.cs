namespace Overtown.Desktop.Hosting;

/// <summary>The real frame time the game is given. The frames right after a scene arrives or the window changes
/// mode measure the stall of building and uploading it, not time the player saw pass, so they count as one
/// ordinary frame: a fade-in then starts from black instead of a quarter of the way through.</summary>
public sealed class FrameStep
{
    public const float Ordinary = 1f / 60f;

    /// <summary>A load stalls the frame that finishes it and the first frame of the new scene.</summary>
    public const int SettleFrames = 2;

    private int settling;

    public void Settle() => settling = SettleFrames;

    public float Next(float measured)
    {
        if (settling <= 0)
        {
            return measured;
        }
        settling--;
        return MathF.Min(measured, Ordinary);
    }
}
