namespace Overtown.Game.Vehicles;

/// <summary>Keeps a sign or a name plate turned to the camera, once when it is made or every frame.</summary>
public sealed class LookAtCamera : Behaviour
{
    /// <summary>The camera faced; left empty, the scene's main camera.</summary>
    public Camera? lookAtCamera;

    public bool lookOnlyOnAwake;

    protected override void Awake()
    {
        if (!lookAtCamera.Exists())
        {
            lookAtCamera = Camera.main;
        }
        if (lookOnlyOnAwake)
        {
            LookCam();
        }
    }

    protected override void Update()
    {
        if (!lookOnlyOnAwake)
        {
            LookCam();
        }
    }

    /// <summary>Points the object's forward axis at the camera.</summary>
    public void LookCam()
    {
        if (lookAtCamera.Exists())
        {
            transform.LookAt(lookAtCamera.transform.position);
        }
    }
}
