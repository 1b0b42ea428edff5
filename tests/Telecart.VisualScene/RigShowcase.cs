using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Game.Content.Rigs;

namespace Telecart.VisualScene;

/// <summary>
/// The animated rigs side by side, for looking at them on the desktop: the player walking, the
/// monster striking, the follower pecking, a teammate waving, the player crouching with the
/// torch, pushing and falling dead, a door and a drawer opening. Every clip starts with the
/// scene, so a picture after 35 frames shows the monster's blow.
/// </summary>
public static class RigShowcase
{
    /// <summary>Scene name to pass with --scene.</summary>
    public const string Name = "RigShowcase";

    /// <summary>Builds the showcase into the scene.</summary>
    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.34f);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        camera.transform.position = new Vector3(0.2f, 1.7f, -5.2f);
        camera.transform.rotation = Quaternion.Euler(10f, 0f, 0f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 0.9f;
        sun.transform.rotation = Quaternion.Euler(45f, 25f, 0f);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Color(1f, 0.9f, 0.75f);
        lamp.intensity = 1.2f;
        lamp.range = 10f;
        lamp.transform.position = new Vector3(0f, 3.5f, -1.5f);

        GameObject floor = Primitives.Create(PrimitiveType.Plane, "Floor", new Material("Floor") { color = new Color(0.5f, 0.48f, 0.44f) });
        floor.transform.localScale = new Vector3(1.2f, 1f, 1.2f);
        GameObject wall = Primitives.Create(PrimitiveType.Cube, "Back Wall", new Material("Wall") { color = new Color(0.42f, 0.44f, 0.48f) });
        wall.transform.position = new Vector3(0f, 2f, 3.6f);
        wall.transform.localScale = new Vector3(12f, 4f, 0.2f);

        Animator player = HumanoidRig.AttachPlayer(Place("Player", new Vector3(-2.2f, 0f, 0f), 90f));
        player.SetFloat("Speed", 2f);
        Animator monster = MonsterRig.Attach(Place("Monster", new Vector3(0.3f, 0f, 0.3f), -90f));
        monster.SetBool("Attack", true);
        Animator duck = FollowerRig.Attach(Place("Duck", new Vector3(2.3f, 0f, -1.2f), -70f));
        duck.SetBool("Attack", true);
        Animator mate = TeammateRig.Attach(Place("Teammate", new Vector3(-3.6f, 0f, 2.2f), 160f));
        mate.SetTrigger("Greet");

        // Back row: the player's other poses.
        Animator crouch = HumanoidRig.AttachPlayer(Place("Crouching", new Vector3(-1.2f, 0f, 2.4f), 150f));
        crouch.SetBool("isCrouching", true);
        crouch.SetBool("isHoldingTorch", true);
        Animator pusher = HumanoidRig.AttachPlayer(Place("Pushing", new Vector3(1.5f, 0f, 1.3f), 40f));
        pusher.SetBool("Push", true);
        Animator dead = HumanoidRig.AttachPlayer(Place("Dead", new Vector3(-4.6f, 0f, 0.8f), 120f));
        dead.SetBool("isDead", true);

        GameObject door = DoorRig.Build();
        door.transform.position = new Vector3(2.2f, 0f, 2.2f);
        door.transform.Find(DoorRig.Leaf)!.GetComponent<Animator>()!.SetBool("Open", true);
        GameObject cabinet = DrawerRig.Build();
        cabinet.transform.SetPositionAndRotation(new Vector3(4f, 0f, 2.6f), Quaternion.Euler(0f, 200f, 0f));
        cabinet.transform.Find("Drawer2")!.GetComponent<Animator>()!.SetBool("Open", true);
    }

    private static GameObject Place(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        return go;
    }
}
