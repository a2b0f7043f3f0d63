using Overtown.Game.Flow;

namespace Overtown.Game.Population;

/// <summary>The chosen character, put where a scene's set-up stands.</summary>
public static class PlayerSpawn
{
    public static GameObject? Character(Transform at)
    {
        var template = InstantiateCharacter.CharacterTemplate + StoredProgress.character;
        var prefab = Resources.Load(template);
        if (prefab is null)
        {
            Log.Error($"Player set-up: no template \"{template}\"");
            return null;
        }
        // Spawned at the spot first, then given the set-up's turn.
        var go = EngineObject.Instantiate(prefab, at.position, Quaternion.Identity);
        go?.transform.rotation = Quaternion.Euler(at.eulerAngles);
        return go;
    }
}
