namespace Overtown.Platform;

/// <summary>A post effect on a camera's object; the window applies the enabled ones of the camera it shows.</summary>
public abstract class ImageEffect : Behaviour
{
}
