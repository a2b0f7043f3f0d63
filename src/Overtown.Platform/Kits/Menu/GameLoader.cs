using System.Collections;

namespace Overtown.Platform.Kits;

/// <summary>The menu template's load service in a scene: when a slot is being continued, the player is put at
/// the save point the slot was saved at, once. A slot saved in another scene, or whose point is not in this one, leaves
/// the scene's own placement.</summary>
public sealed class GameLoader : Behaviour
{
    public string playerTag = "Player";

    protected internal override void Start() => StartCoroutine(PlaceWhenReady());

    /// <summary>One frame later: the scene's set-up has put the player down by then.</summary>
    private IEnumerator PlaceWhenReady()
    {
        yield return null;
        var n = StoredSettings.GetInt(SaveSlot.LoadedKey);
        // Ids are unique only within a scene: after a slot saved in one place, the others keep their own placement.
        if (n == 0 || StoredSettings.GetString(SaveSlot.SceneKey + n) != gameObject.scene.name)
        {
            yield break;
        }
        // Served once: a venue's door or a later continue places the player by its own rule, not back at the pad.
        StoredSettings.DeleteKey(SaveSlot.LoadedKey);
        var id = StoredSettings.GetInt(SaveSlot.TriggerKey + n);
        foreach (var c in FindObjectsOfType<Behaviour>())
        {
            if (c is ISavePoint point && point.saveTriggerId == id && point.spawnPoint.Exists())
            {
                spawnPlayerAtPoint(point.spawnPoint!);
                yield break;
            }
        }
    }

    public void spawnPlayerAtPoint(Transform point)
    {
        var player = GameObject.FindWithTag(playerTag);
        if (!player.Exists())
        {
            return;
        }
        if (player!.GetComponent<Rigidbody>() is { } body)
        {
            body.position = point.position;
            body.velocity = Vector3.Zero;
        }
        player.transform.SetPositionAndRotation(point.position, point.rotation);
    }
}
