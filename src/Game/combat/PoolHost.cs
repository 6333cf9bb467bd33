using Neon.Engine.Audio;
using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Holds the free copies of every pooled template of the scene, and a sound source for hit sounds.</summary>
public sealed class PoolHost : Behaviour
{
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    private AudioSource? _voice;

    public AudioSource Voice
    {
        get
        {
            if (_voice == null)
            {
                _voice = gameObject.AddComponent<AudioSource>();
                _voice.playOnAwake = false;
            }
            return _voice;
        }
    }

    /// <summary>How many free copies of <paramref name="template"/> wait for reuse.</summary>
    public int FreeCount(GameObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    internal GameObject? TakeFree(GameObject template)
    {
        if (!_free.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go != null) return go;
        }
        return null;
    }

    internal void PutFree(GameObject template, GameObject go)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
        stack.Push(go);
    }
}
