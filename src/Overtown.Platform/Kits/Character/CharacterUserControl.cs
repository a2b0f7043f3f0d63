namespace Overtown.Platform.Kits;

/// <summary>Walks a figure's <see cref="CharacterMotor"/> from the keyboard, relative to where the camera looks:
/// the "Horizontal" and "Vertical" axes walk, LeftShift runs, Space jumps, LeftControl crouches.</summary>
public sealed class CharacterUserControl : Behaviour
{
    /// <summary>The camera the axes are relative to; the main camera when left empty.</summary>
    [MayBeNone]
    public Transform? cam;

    private CharacterMotor? motor;
    private bool jump;

    protected internal override void Awake() => motor = GetComponent<CharacterMotor>();

    protected internal override void Update()
    {
        // Presses are caught per frame and spent on the next physics step; one made while the game is frozen
        // (Space choosing in the pause menu) is not kept for the step after the resume.
        if (!jump)
        {
            jump = Input.GetKeyDown(KeyCode.Space) && Time.deltaTime > 0f;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (motor is null)
        {
            return;
        }
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        if (!cam.Exists())
        {
            cam = Camera.main?.transform;
        }
        Vector3 move;
        if (cam.Exists())
        {
            var forward = cam.forward.Flat().normalized;
            var right = cam.right.Flat().normalized;
            move = v * forward + h * right;
        }
        else
        {
            move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        move *= Input.GetKey(KeyCode.LeftShift) ? 1f : 0.5f;
        motor.Move(move, Input.GetKey(KeyCode.LeftControl), jump);
        jump = false;
    }
}
