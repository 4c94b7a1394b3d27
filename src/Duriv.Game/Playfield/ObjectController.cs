using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Playfield;

/// <summary>
/// Lays the whole level out on the conveyor when the scene loads, inactive, and switches each
/// object on as it nears the character and off once it is behind. Keeps the lane of the next
/// object for the attacks and the fading dirt colour of the last object taken.
/// </summary>
public sealed class ObjectController : Component
{
    /// <summary>Objects are switched on from this far ahead of the character (exclusive)...</summary>
    public const float ActivateAhead = 20f;

    /// <summary>...and off once they are this far behind it (exclusive).</summary>
    public const float DeactivateBehind = -5f;

    /// <summary>Spacing of regular objects, in spacing units.</summary>
    public const float RegularSpacing = 0.65f;

    /// <summary>Lateral offset of the side lanes.</summary>
    public const float LaneOffset = 0.1f;

    /// <summary>Dirt opacity lost per frame.</summary>
    public const float ColorFadePerFrame = 0.01f;

    /// <summary>Every object laid out in this scene, in layout order, flags excluded.</summary>
    public List<GameObject> objects = new();

    /// <summary>How many of the objects, from the first, are behind the character and switched off.</summary>
    private int putAway;

    private GameObject? lastPutAway;

    public IReadOnlyList<Template> listOfObjects = [];

    /// <summary>Obstacle templates, the same for every level.</summary>
    public List<Template> obstacles = new();

    /// <summary>How many items after the last obstacle the next one comes.</summary>
    public int obstaclePosition;

    public int count;

    public float mutualDistance;
    public float startPosition;
    public float endPosition;

    public Template flag1 = null!;
    public Template flag2 = null!;

    /// <summary>The start and finish flags as laid out; null before the layout.</summary>
    public GameObject? startFlag;
    public GameObject? finishFlag;

    public Transform objectParent = null!;

    /// <summary>Lane of the next object to attack, recorded by the character's lane sensor.</summary>
    public Side nextObjectLocation;

    /// <summary>Z where the next object goes during layout.</summary>
    public float position;

    /// <summary>Colour of the last object taken, shown as dirt on the character.</summary>
    public Color objectColor = new(0.5f, 0.5f, 0.5f, 1f);

    public float objectColorDensity;

    /// <summary>The last regular spacing used during layout.</summary>
    public float getMutualDistance;

    protected override void Awake()
    {
        nextObjectLocation = Side.Center;
        obstaclePosition = RandomizObstacleSelection();
    }

    protected override void Start() => LayOut();

    private void LayOut()
    {
        var registry = Controller.self;
        var levels = registry.levelController;
        var platform = registry.platformController;
        startPosition = levels.conveyorFirstTilesZPositon;
        mutualDistance = platform.mutualDistance;
        endPosition = levels.conveyorLastTilesZPositon;
        position = startPosition + mutualDistance;
        objectParent = platform.platform.GetChild(1);
        listOfObjects = levels.CurrentLevelDetails.objects;
        count = listOfObjects.Count;

        startFlag = PlaceFlag(flag1, "flag1", startPosition - 1.25f * mutualDistance);

        int k = 0;
        int n = 0;
        while (position < endPosition)
        {
            k++;
            var side = GetRandomSide();
            float x = side switch { Side.Left => -LaneOffset, Side.Right => LaneOffset, _ => 0f };
            n++;

            Template template;
            Props kind;
            if (n == obstaclePosition)
            {
                template = obstacles[Runtime.Random.Range(0, obstacles.Count)];
                kind = Props.Obstacle;
                obstaclePosition = RandomizObstacleSelection();
                n = 0;
            }
            else
            {
                template = listOfObjects[Runtime.Random.Range(0, count)];
                kind = Props.Object;
                levels.totalObjectsInLevel++;
            }

            // An obstacle keeps a full unit from the object before it.
            if (kind == Props.Obstacle && getMutualDistance == RegularSpacing * mutualDistance)
                position += 0.35f * mutualDistance;

            var item = Runtime.Instantiate(template, new Vector3(x, 0f, position), Quaternion.Identity);
            item.Name = ItemName(k, kind, position);
            item.Tag = side.ToString();
            item.Transform.SetParent(objectParent, worldPositionStays: true);
            item.SetActive(false);
            objects.Add(item);

            if (kind == Props.Obstacle)
            {
                position += mutualDistance;
            }
            else
            {
                getMutualDistance = GetMutualDistance();
                position += getMutualDistance;
            }
        }

        finishFlag = PlaceFlag(flag2, "flag2", endPosition + 0.75f * mutualDistance);
    }

    // "7_Obstacle_23.4": seven significant digits keep float accumulation noise out of the name.
    private static string ItemName(int k, Props kind, float z) =>
        string.Create(CultureInfo.InvariantCulture, $"{k}_{kind}_{z:G7}");

    private GameObject PlaceFlag(Template template, string name, float z)
    {
        var flag = Runtime.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity);
        flag.Name = name;
        flag.Transform.SetParent(objectParent, worldPositionStays: true);
        return flag;
    }

    protected override void Update()
    {
        if (objectColorDensity > 0f) objectColorDensity -= ColorFadePerFrame;
        if (GlobalData.isInGamePlay && objects.Count > 0) ObjectPool();
    }

    /// <summary>
    /// The activation pass: on inside the window ahead of the character, off once behind it. The
    /// objects were laid out nearest first and ride the belt together, which only comes on: those
    /// switched off behind the character stay there (nothing else switches them on), and once one
    /// lies beyond the window so does every one after it. So the pass starts after the ones already
    /// put away and stops at the first beyond, instead of working out every object's place each frame.
    /// </summary>
    public void ObjectPool()
    {
        // The list is anyone's to change; a changed one is passed over whole again.
        if (putAway > objects.Count || putAway > 0 && objects[putAway - 1] != lastPutAway) putAway = 0;
        for (int i = putAway; i < objects.Count; i++)
        {
            var obj = objects[i];
            float z = obj.Transform.Position.Z;
            if (z > DeactivateBehind && z < ActivateAhead)
            {
                if (!obj.ActiveSelf) obj.SetActive(true);
            }
            else if (z < DeactivateBehind)
            {
                if (obj.ActiveSelf) obj.SetActive(false);
                if (i == putAway) lastPutAway = objects[putAway++];
            }
            else if (z >= ActivateAhead)
            {
                return;
            }
        }
    }

    public Side GetRandomSide() => (Side)Runtime.Random.Range(0, 3);

    /// <summary>The spacing after a regular object.</summary>
    public float GetMutualDistance() => RegularSpacing * mutualDistance;

    /// <summary>Items from one obstacle to the next: 7 to 11.</summary>
    public int RandomizObstacleSelection() => Runtime.Random.Range(7, 12);
}
