using Duriv.Engine.Core;

namespace Duriv.Game.Playfield;

/// <summary>
/// A pool of reusable scene objects under this component's object. An inactive instance is
/// free: a caller places and activates what it takes, and the instance is free again once inactive.
/// </summary>
public sealed class ObjectPool : Component
{
    public Template[] prefabs = [];

    /// <summary>Instances created per template when preloading.</summary>
    public int noOfPreloadObjects = 20;

    /// <summary>Every instance the pool holds.</summary>
    public List<GameObject> list = new();

    public bool autoPreload = true;

    /// <summary>The size of <see cref="list"/>.</summary>
    public int count;

    protected override void Awake()
    {
        if (autoPreload) PreloadObjects();
    }

    public void PreloadObjects()
    {
        list = new List<GameObject>(prefabs.Length * Math.Max(0, noOfPreloadObjects));
        count = 0;
        foreach (var prefab in prefabs)
            for (int i = 0; i < noOfPreloadObjects; i++) Create(prefab);
    }

    public GameObject Create(Template prefab)
    {
        var obj = Instantiate(prefab, Transform);
        obj.SetActive(false);
        list.Add(obj);
        count = list.Count;
        return obj;
    }

    /// <summary>A free instance of the template, created when none is free; it comes back inactive.</summary>
    public GameObject Pool(Template prefab)
    {
        for (int i = 0; i < count; i++)
        {
            var obj = list[i];
            if (!obj.ActiveSelf && obj.Name == prefab.Name) return obj;
        }
        return Create(prefab);
    }

    public GameObject Pool(int index) => Pool(prefabs[index]);

    public GameObject PoolRandomly() => Pool(prefabs[Runtime.Random.Range(0, prefabs.Length)]);

    public GameObject PoolFirstPrefab() => Pool(prefabs[0]);

    public void DestroyObject(GameObject obj)
    {
        Remove(obj);
        Destroy(obj);
    }

    /// <summary>Lets go of the instance; it lives on outside the pool.</summary>
    public void Remove(GameObject obj)
    {
        list.Remove(obj);
        count = list.Count;
    }

    public void DestroyObjects()
    {
        foreach (var obj in list) Destroy(obj);
        list.Clear();
        count = 0;
    }
}
