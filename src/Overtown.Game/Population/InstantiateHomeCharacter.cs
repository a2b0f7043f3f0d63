using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>Brings the player into a simple interior (the home and the other rooms): the chosen character at
/// this object's place, the walking camera on it, and the scene to come back to.</summary>
public sealed class InstantiateHomeCharacter : Behaviour
{
    public OnFootCamera? cam;

    /// <summary>Stored as the scene to come back to; empty leaves the stored one as it is.</summary>
    public string sceneName = "";

    public GameObject? character { get; private set; }

    protected override void Start()
    {
        OptionsMenu.ApplyStored();
        character = PlayerSpawn.Character(transform);
        if (cam.Exists() && character.Exists())
        {
            cam!.target = character!.transform;
        }
        if (sceneName.Length > 0)
        {
            Keys.sceneToLoad.Write(sceneName);
        }
    }
}
