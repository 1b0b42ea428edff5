/*
 * Pairs characters with waypoint groups by name alone and hands each one the group's children as
 * its route. Awake keeps one live copy reachable through Instance. AssignWaypoints finds the
 * characters by tag, gets each group's name from GroupNameFor and its points from RouteOf. It
 * searches once per call, so characters and groups must already be in the scene when it runs.
 */
using System.Globalization;

namespace Telecart.Game.Scripts;

/// <summary>Hands every spawned monster and teammate its scene waypoint group.</summary>
public class WaypointAutoAssigner : Behaviour
{
    public static WaypointAutoAssigner? Instance;

    protected override void Awake()
    {
        // An Instance that is no longer alive does not count, so a new copy can take its place.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    /// <summary>The group a character walks: its name without "(Clone)", trimmed, then "_WPs".</summary>
    public static string GroupNameFor(string objectName) => objectName.Replace("(Clone)", "").Trim() + "_WPs";

    /// <summary>Gives each monster (of any kind, through <see cref="IMonster"/>) and teammate the points of its group, in order.</summary>
    public void AssignWaypoints()
    {
        GameObject[] monsters = GameObject.FindGameObjectsWithTag("Monster");
        GameObject[] teammates = GameObject.FindGameObjectsWithTag("TeamMates");

        foreach (GameObject monster in monsters)
        {
            // "Monster(Clone)" looks for "Monster_WPs", so clones with the same name share one
            // group. A monster without a group is skipped with no log line, unlike a teammate.
            GameObject? group = GameObject.Find(GroupNameFor(monster.name));
            if (!group.IsAlive()) continue;
            if (monster.TryGetComponent(out IMonster? kind)) kind!.AssignRoute(RouteOf(group));
        }

        foreach (GameObject teammate in teammates)
        {
            string groupName = GroupNameFor(teammate.name);
            Log.Info(groupName + " Path");
            GameObject? group = GameObject.Find(groupName);
            if (!group.IsAlive())
            {
                Log.Warning("❌ Waypoint group not found for teammate: " + groupName);
                continue;
            }
            Transform[] route = RouteOf(group);
            TeamMatAi? ai = teammate.GetComponent<TeamMatAi>();
            if (!ai.IsAlive()) continue;
            ai.walkPoints = route;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "✅ Assigned {0} walk points to teammate {1}", route.Length, teammate.name));
        }
    }

    private static Transform[] RouteOf(GameObject group)
    {
        Transform parent = group.transform;
        var route = new Transform[parent.childCount];
        // Takes direct children in sibling order, which sets the walking order; an empty group
        // gives an empty route.
        for (int i = 0; i < route.Length; i++) route[i] = parent.GetChild(i);
        return route;
    }
}
