using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// The persistent root: the first one to wake survives scene changes and creates the long-lived
/// objects of its template list once; later copies destroy themselves. It also carries the
/// one-shot play-event name that the sound table consumes.
/// </summary>
public sealed class GameDefines : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal GameDefines? instance;
        internal string gEventName = "";
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public static GameDefines? instance { get => S.instance; set => S.instance = value; }

    /// <summary>The current one-shot play-event name ("catching", "catchdown", "catchup", "nextcatch").</summary>
    public static string gEventName { get => S.gEventName; set => S.gEventName = value; }

    public bool blAwake;
    public bool loaded_Awake;
    public readonly Dictionary<string, GameObject> loadedObjects = new();
    public Template?[] LoadList_Awake = [];

    /// <summary>Writes the play-event name and traces it.</summary>
    public static void PostEvent(string name)
    {
        gEventName = name;
        Engine.Host.EventTrace.Write("event", ("name", name));
    }

    protected override void Awake()
    {
        foreach (var other in GameObject.FindObjectsOfType<GameDefines>(includeInactive: true))
        {
            if (other != this && other.blAwake)
            {
                Log.Line("GameDefines Already.");
                GameObject.Destroy(GameObject);
                return;
            }
        }
        if (blAwake) return;
        blAwake = true;
        GameObject.DontDestroyOnLoad(GameObject);
        instance = this;
        if (loaded_Awake) return;
        loaded_Awake = true;
        foreach (var template in LoadList_Awake)
        {
            if (template == null || loadedObjects.ContainsKey(template.Name)) continue;
            var go = template.Create(Transform);
            go.Name = template.Name;
            loadedObjects[template.Name] = go;
            Log.Line("GameDefines load: " + template.Name);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
