namespace Overtown.Game.Flow;

/// <summary>Every stored key of the game, with its type and the default its readers use. No other code
/// spells a key: read and write through these.</summary>
/// <remarks>Keys built from a prefix and a number join them with nothing between ("Character" + 2 =
/// "Character2").</remarks>
public static class Keys
{
    /// <summary>The player's money in dollars.</summary>
    public static readonly IntKey Currency = new("Currency");

    /// <summary>Index of the current story level, 0 to 8.</summary>
    public static readonly IntKey Levels = new("Levels");

    /// <summary>2 once the opening get-up step is done; the phone countdown then runs at every city start.</summary>
    public static readonly IntKey Tutorial = new("Tutorial");

    /// <summary>New-game phase: 1 just chosen, 0 first drive begun, 2 a venue door was passed.</summary>
    public static readonly IntKey FirstTime = new("FirstTime");

    /// <summary>1 shows the garage hint arrow once at the home exit.</summary>
    public static readonly IntKey FirstHome = new("FirstHome");

    /// <summary>Index 0 to 3 of the chosen player character.</summary>
    public static readonly IntKey character = new("character");

    /// <summary>Entry point of the next city start: 0 default spot, 1 to 3 venue exits.</summary>
    public static readonly IntKey where = new("where");

    /// <summary>Number of the player's current car (readers give 1 or 0 as their default).</summary>
    public static readonly IntKey car = new("car");

    public static readonly IntKey pump = new("pump");
    public static readonly IntKey pistol = new("pistol");
    public static readonly IntKey riffle = new("riffle");

    /// <summary>Number of the gun last raised (1 is the pistol).</summary>
    public static readonly IntKey GunID = new("GunID");

    public static readonly IntKey FirstCutScene = new("1stCutScene");

    /// <summary>2: the level-five theft is done and its club scene is due; 1: nothing pending.</summary>
    public static readonly IntKey CarStole = new("CarStole");

    public static readonly IntKey enterFirst = new("enterFirst");
    public static readonly IntKey GymFirst = new("GymFirst");
    public static readonly IntKey startCutScene = new("startCutScene");

    /// <summary>1 makes the main menu start a new game by itself at its next start.</summary>
    public static readonly IntKey newGame = new("newGame");

    public static readonly IntKey PolicyAgreed = new("PolicyAgreed");

    /// <summary>The scene the loading scene loads next; empty means the main menu.</summary>
    public static readonly StringKey sceneToLoad = new("sceneToLoad");

    /// <summary>Id of the car whose root last passed a venue door; nothing reads it.</summary>
    public static readonly IntKey Car = new("Car");

    public static readonly IntKey First0 = new("First0");
    public static readonly IntKey First1 = new("First1");

    /// <summary>Number of the slot being continued; deleted when going back to the menu or the airport.</summary>
    public static readonly IntKey slotLoaded = new("slotLoaded_");

    public static readonly IntKey quickSaveSlot = new("quickSaveSlot");
    public static readonly FloatKey cameraFarValue = new("cameraFarValue");

    /// <summary>2 = character n (1 to 3) is bought; character 0 is always free.</summary>
    public static IntKey CharacterBought(int n) => new("Character" + n);

    /// <summary>Non-zero = garage vehicle n (0 to 5; 5 is the helicopter) is bought.</summary>
    public static IntKey GarageCar(int n) => new("car" + n);

    /// <summary>2 = rental car n is bought.</summary>
    public static IntKey playerCar(int n) => new("playerCar" + n);

    public static IntKey slot(int n) => new("slot_" + n);
    public static StringKey slotSaveName(int n) => new("slot_saveName_" + n);
    public static FloatKey slotSavePercentage(int n) => new("slot_savePercentage_" + n);
    public static StringKey slotSceneName(int n) => new("slot_sceneName_" + n);
    public static IntKey saveTriggerId(int n) => new("saveTriggerId_" + n);
}
