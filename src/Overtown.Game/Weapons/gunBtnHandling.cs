namespace Overtown.Game.Weapons;

/// <summary>The HUD's gun button shows the picture of the gun in hand.</summary>
public sealed class gunBtnHandling : Behaviour
{
    /// <summary>One picture per gun, by GunID.</summary>
    public List<Texture2D> btnGuns = new();

    public Image? btnImage;

    public void activeGunImage(int ID)
    {
        if (btnImage.Exists() && ID >= 0 && ID < btnGuns.Count)
        {
            btnImage!.texture = btnGuns[ID];
        }
    }
}
