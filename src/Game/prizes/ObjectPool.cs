/*
 * Keeps inactive objects in a list that Start fills and that works as a queue: objects leave from
 * the front and come back at the end. An empty pool grows by one on demand, so m_NumberInPool is a
 * starting size, not a limit.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>A pool of reusable objects made from templates.</summary>
public sealed class ObjectPool : Component
{
    public Template?[] m_Prefabs = [];
    public int m_NumberInPool;
    public readonly List<GameObject> m_Pool = new();

    protected override void Start()
    {
        for (int i = 0; i < m_NumberInPool; i++) AddToPool();
    }

    public void AddToPool()
    {
        if (m_Prefabs.Length == 0) return;
        var t = m_Prefabs[GameRandom.Range(0, m_Prefabs.Length)];
        if (t == null) return;
        var go = t.Create(Transform);
        go.SetActive(false);
        m_Pool.Add(go);
    }

    public GameObject? GetObjectFromPool()
    {
        if (m_Pool.Count == 0) AddToPool();
        // Still empty when there are no templates or the one picked is null; callers must handle
        // null.
        if (m_Pool.Count == 0) return null;
        var go = m_Pool[0];
        m_Pool.RemoveAt(0);
        go.SetActive(true);
        go.Transform.SetParent(null, true);
        return go;
    }

    public void ReturnObjectToPool(GameObject go)
    {
        m_Pool.Add(go);
        go.SetActive(false);
        go.Transform.SetParent(Transform, true);
    }
}
