namespace Overtown.Content.Animation;

/// <summary>The animator controllers of the player figures and the pedestrians. Names of states and
/// parameters are the ones the game's code sets; clip lengths are those of the procedural poses.</summary>
public static class CharacterControllers
{
    /// <summary>Locomotion parameters the character motor drives.</summary>
    public static readonly string[] MotorFloats = ["Forward", "Turn", "Speed", "Jump", "JumpLeg"];
    public static readonly string[] MotorBools = ["OnGround", "Crouch"];

    /// <summary>The player walking, riding, swimming and at the venues; no gun drawn.</summary>
    public static AnimatorController Player() => BuildPlayer("Player", shooting: false);

    /// <summary>The same figure with a gun drawn: an arms layer for aiming, firing and reloading.</summary>
    public static AnimatorController PlayerShooting() => BuildPlayer("Player Shooting", shooting: true);

    public static AnimatorController Pedestrian()
    {
        var c = new AnimatorController("Pedestrian");
        AddMotorParameters(c);
        c.Bool("femaleruning").Bool("firePstn").Trigger("HitPlayer");
        c.Float("CarStatus").Bool("DriveCar").Bool("idle").Bool("getUp");

        var layer = c.AddLayer("Base Layer");
        var grounded = AddLocomotion(layer);
        var run = layer.AddState("Run Away", 0.7f, loop: true);
        run.tag = FigureMotions.Run;
        var fire = layer.AddState("Fire Pistol", 0.5f, loop: true);
        var hit = layer.AddState("Hit Reaction", 0.9f);
        layer.AddState("Sit", 1.2f, loop: true).tag = FigureMotions.Sit;
        var car = AddCarRide(layer, grounded);
        var idle = layer.AddState("Idle Talk", 2f, loop: true);
        var getUp = layer.AddState("Get Up", 1.6f);

        grounded.AddTransition(run).If("femaleruning").Duration(0.15f);
        run.AddTransition(grounded).IfNot("femaleruning").Duration(0.2f);
        grounded.AddTransition(fire).If("firePstn").Duration(0.1f);
        fire.AddTransition(grounded).IfNot("firePstn").Duration(0.2f);
        layer.AddAnyStateTransition(hit).If("HitPlayer").Duration(0.05f);
        hit.AddTransition(grounded).ExitTime(1f).Duration(0.2f);
        grounded.AddTransition(car).If("DriveCar");
        grounded.AddTransition(idle).If("idle").Duration(0.2f);
        idle.AddTransition(grounded).IfNot("idle").Duration(0.2f);
        layer.AddAnyStateTransition(getUp).If("getUp").Duration(0.1f);
        getUp.AddTransition(grounded).ExitTime(1f).Duration(0.2f);
        return c;
    }

    private static AnimatorController BuildPlayer(string name, bool shooting)
    {
        var c = new AnimatorController(name);
        AddMotorParameters(c);
        c.Float("CarStatus").Bool("DriveCar").Float("BikeStatus").Bool("DriveBike");
        c.Bool("idle").Bool("getUp");
        c.Bool("pistolIdle").Bool("pistolReload").Bool("reload").Bool("Fire");

        var layer = c.AddLayer("Base Layer");
        var grounded = AddLocomotion(layer);
        AddCarRide(layer, grounded);

        // Motorbike and coaster seat: mount, seated, dismount.
        var bike = layer.AddBlendState("Drive Bike", "BikeStatus");
        bike.tag = FigureMotions.Ride;
        bike.AddMotion(1f, 1.2f, FigureMotions.BikeMountClip)
            .AddMotion(2f, 1f, FigureMotions.BikeSeatedClip)
            .AddMotion(3f, 1.1f, FigureMotions.BikeDismountClip);
        grounded.AddTransition(bike).If("DriveBike");
        // Long enough that the dismount has put the rider down before the walking state takes over.
        bike.AddTransition(grounded).IfNot("DriveBike").Duration(0.5f);

        layer.AddState("Swimming", 1.4f, loop: true).tag = FigureMotions.Swim;
        layer.AddState("Sit", 1.2f, loop: true).tag = FigureMotions.Sit;

        // The first-day bench: sitting until the get-up button, then back on the feet.
        layer.AddState("Sit_Hands 0", 2f, loop: true).tag = FigureMotions.Sit;
        layer.AddState("Sit_Hands", 2f, loop: true).tag = FigureMotions.Sit;
        var getUp = layer.AddState("Getup_Hands", 1.8f);
        getUp.AddTransition(grounded).ExitTime(1f).Duration(0.25f);

        var talk = layer.AddState("Idle Talk", 2f, loop: true);
        grounded.AddTransition(talk).If("idle").Duration(0.2f);
        talk.AddTransition(grounded).IfNot("idle").Duration(0.2f);
        var stand = layer.AddState("Get Up", 1.6f);
        layer.AddAnyStateTransition(stand).If("getUp").Duration(0.1f);
        stand.AddTransition(grounded).ExitTime(1f).Duration(0.2f);

        // Dancing and the gym's poses last until the player walks off; the machines end with their exercise.
        Until(layer.AddState("Moonwalk_Dance_01", 4f, loop: true), FigureMotions.Dance, grounded);
        Until(layer.AddState("Girl xar@ 0", 2f, loop: true), null, grounded);
        Until(layer.AddState("female_sitt-s-loop 0", 2f, loop: true), FigureMotions.Sit, grounded);
        Until(layer.AddState("Rest 0", 2f, loop: true), FigureMotions.Sit, grounded);
        Until(layer.AddState("13_03", 2f, loop: true), FigureMotions.Stretch, grounded);
        Until(layer.AddState("vazq", 0.7f, loop: true), FigureMotions.Run, grounded);
        layer.AddState("MOCAP_BenchPress_58", 2.6f, loop: true).tag = FigureMotions.BenchPress;
        layer.AddState("girl_run", 0.7f, loop: true).tag = FigureMotions.Run;

        if (shooting)
        {
            var arms = c.AddLayer("Arms");
            var rifle = arms.AddState("Rifle Aim", 1f, loop: true);
            var pistol = arms.AddState("Pistol Aim", 1f, loop: true);
            var pistolReload = arms.AddState("Pistol Reload", 1.5f, loop: true);
            var reload = arms.AddState("Rifle Reload", 1.5f, loop: true);
            var fire = arms.AddState("Rifle Fire", 0.15f, loop: true);
            rifle.AddTransition(pistol).If("pistolIdle").Duration(0.1f);
            pistol.AddTransition(rifle).IfNot("pistolIdle").IfNot("pistolReload").Duration(0.1f);
            pistol.AddTransition(pistolReload).If("pistolReload").Duration(0.1f);
            pistolReload.AddTransition(pistol).IfNot("pistolReload").Duration(0.1f);
            rifle.AddTransition(reload).If("reload").Duration(0.1f);
            reload.AddTransition(rifle).IfNot("reload").Duration(0.1f);
            rifle.AddTransition(fire).If("Fire");
            fire.AddTransition(rifle).IfNot("Fire");
        }
        return c;
    }

    private static void AddMotorParameters(AnimatorController c)
    {
        foreach (var f in MotorFloats)
        {
            c.Float(f);
        }
        c.Bool("OnGround", true).Bool("Crouch");
    }

    /// <summary>Standing, walking and running by "Forward"; the airborne and crouched poses beside it.</summary>
    private static AnimatorState AddLocomotion(AnimatorControllerLayer layer)
    {
        var grounded = layer.AddBlendState("Grounded", "Forward", loop: true);
        grounded.AddMotion(0f, 2f, "Idle").AddMotion(0.5f, 1.1f, "Walk").AddMotion(1f, 0.7f, "Run");
        layer.defaultState = grounded;

        var airborne = layer.AddBlendState("Airborne", "Jump", loop: true);
        airborne.tag = FigureMotions.Fall;
        airborne.AddMotion(-1f, 0.6f, "Fall").AddMotion(1f, 0.6f, "Jump Up");
        grounded.AddTransition(airborne).IfNot("OnGround").Duration(0.1f);
        airborne.AddTransition(grounded).If("OnGround").Duration(0.1f);

        var crouch = layer.AddBlendState("Crouching", "Forward", loop: true);
        crouch.AddMotion(0f, 2f, "Crouch Idle").AddMotion(1f, 1.2f, "Crouch Walk");
        grounded.AddTransition(crouch).If("Crouch").Duration(0.15f);
        crouch.AddTransition(grounded).IfNot("Crouch").Duration(0.15f);
        return grounded;
    }

    /// <summary>A pose held until the player walks: any step forward fades back to walking.</summary>
    private static void Until(AnimatorState pose, string? tag, AnimatorState grounded)
    {
        if (tag is not null)
        {
            pose.tag = tag;
        }
        pose.AddTransition(grounded).Greater("Forward", 0.2f).Duration(0.2f);
    }

    /// <summary>Boarding and leaving a car, one clip per ride phase as "CarStatus" steps through them.</summary>
    private static AnimatorState AddCarRide(AnimatorControllerLayer layer, AnimatorState grounded)
    {
        var car = layer.AddBlendState("Drive Car", "CarStatus");
        car.tag = FigureMotions.Drive;
        // Together with the walk up, about three seconds from the press to the seat.
        car.AddMotion(1f, 1f, FigureMotions.OpenDoorClip)
            .AddMotion(2f, 1.2f, FigureMotions.ClimbInClip)
            .AddMotion(3f, 0.8f, FigureMotions.PullDoorShutClip)
            .AddMotion(4f, 1f, FigureMotions.SeatedClip)
            .AddMotion(5f, 1.2f, FigureMotions.ClimbOutClip)
            .AddMotion(6f, 0.8f, FigureMotions.CloseDoorClip);
        grounded.AddTransition(car).If("DriveCar");
        // The door is pushed shut while this fades, so the closing clip plays out first.
        car.AddTransition(grounded).IfNot("DriveCar").Duration(0.3f);
        return car;
    }
}
