namespace Overtown.Game.Flow;

/// <summary>The dashboard of a driven car or motorbike.</summary>
public sealed class VehicleUI
{
    public Image? tachometerNeedle;

    /// <summary>Scaled along x by the power shift.</summary>
    public Image? barShiftGUI;

    public Text? speedText;
    public Text? gearText;
}
