namespace Overtown.Game.Ambient;

/// <summary>The intro's opening: a short camera reach and the seated figure under the aerial shot.</summary>
public sealed class Utils1 : Behaviour
{
    public const string CameraFarKey = "cameraFarValue";

    public Animator? anim;
    public Animator? camAnim;

    protected override void Start()
    {
        StoredSettings.SetFloat(CameraFarKey, 3f);
        anim?.Play("Sit_Hands");
        camAnim?.Play("Air Cam Anim");
    }
}
