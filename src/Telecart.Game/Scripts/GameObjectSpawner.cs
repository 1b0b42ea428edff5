/*
 * Builds the level in one coroutine that Start launches: the environment first, then player, cart,
 * teammates and monsters, each load awaited before the next begins. A load that fails is logged
 * and skipped, so the rest of the level still gets placed. The player and cart are wired up as
 * soon as they exist, while the monsters are gathered in a list and handed over together once
 * their loop ends. That last handover matters to the clock, because GameManager holds its timer
 * until it has a living player with health and at least one monster.
 */
using System.Collections;
using Telecart.Engine.Rendering;

namespace Telecart.Game.Scripts;

/// <summary>
/// Loads a level's environment, player, cart, teammates and monsters by asset key, one after
/// another, places them and hands them to the level manager, the controls and the route assigner.
/// </summary>
public class GameObjectSpawner : Behaviour
{
    public string playerKey = "Player";
    public string cartKey = "Cart";
    public List<string> teammateKeys = new();
    /// <summary>
    /// Paired by index with monsterSpawns, as teammateKeys is with teammateSpawns; the shorter of
    /// the two sets the count, so three keys with two spawns place two monsters.
    /// </summary>
    public List<string> monsterKeys = new();
    public Transform? playerSpawn;
    public Transform? cartSpawn;
    public Transform[] teammateSpawns = [];
    public Transform[] monsterSpawns = [];
    private readonly List<GameObject> spawnedMonsters = new();
    private readonly List<AssetLoadHandle> handles = new();

    private static readonly WaitForSeconds settleDelay = new(0.5f);

    /// <summary>Monsters placed so far, in placing order.</summary>
    public IReadOnlyList<GameObject> SpawnedMonsters => spawnedMonsters;

    /// <summary>The asset key of the environment of the level at a build position: "Level" and the position.</summary>
    public static string EnvironmentKey(int buildIndex) =>
        "Level" + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        StartCoroutine(SpawnLevelObjects());
    }

    private IEnumerator SpawnLevelObjects()
    {
        // Build index 3 gives the key "Level3", so reordering scenes in the build changes which
        // environment loads.
        string envKey = EnvironmentKey(SceneManager.GetActiveScene().buildIndex);
        AssetLoadHandle env = Load(envKey);
        yield return env;
        if (env.Status == AssetLoadStatus.Succeeded)
        {
            // The environment keeps the position and rotation stored in its own template; no spawn
            // point is involved.
            Instantiate(env.Result!, env.Result!.transform.position, env.Result.transform.rotation);
            Log.Info("✅ Loaded environment: " + envKey);
        }
        else
        {
            Log.Error("❌ Failed to load environment: " + envKey);
        }

        // Yielding the nested coroutine holds this one until the player is placed and hooked up,
        // or its load has failed.
        yield return StartCoroutine(LoadAndSpawn(playerKey, SpawnPosition(playerSpawn)));
        yield return StartCoroutine(LoadAndSpawn(cartKey, SpawnPosition(cartSpawn)));

        for (int i = 0; i < teammateKeys.Count && i < teammateSpawns.Length; i++)
            yield return StartCoroutine(LoadAndSpawn(teammateKeys[i], SpawnPosition(teammateSpawns[i])));

        for (int i = 0; i < monsterKeys.Count && i < monsterSpawns.Length; i++)
        {
            string key = monsterKeys[i];
            AssetLoadHandle h = Load(key);
            yield return h;
            if (h.Status != AssetLoadStatus.Succeeded)
            {
                Log.Error("Failed to load monster: " + key);
                // A failed load leaves no gap in spawnedMonsters: if the second of three fails,
                // the list holds two, and the third still stands at monsterSpawns[2].
                continue;
            }
            GameObject monster = Instantiate(h.Result!, SpawnPosition(monsterSpawns[i]), Quaternion.identity);
            // A level may set the pace of the monster at this point (see MonsterPace).
            MonsterPace? pace = monsterSpawns[i].IsAlive() ? monsterSpawns[i].GetComponent<MonsterPace>() : null;
            if (pace.IsAlive()) pace.ApplyTo(monster);
            spawnedMonsters.Add(monster);
        }

        // Called once, after the loop, because InitMonsters replaces the manager's monster and
        // agent lists instead of adding to them. With an empty array the level clock keeps
        // waiting.
        if (GameManager.Instance.IsAlive()) GameManager.Instance.InitMonsters(spawnedMonsters.ToArray());
        else Log.Error("GameObjectSpawner: the scene has no GameManager");

        if (WaypointAutoAssigner.Instance.IsAlive()) WaypointAutoAssigner.Instance.AssignWaypoints();
        else Log.Error("GameObjectSpawner: the scene has no WaypointAutoAssigner");

        PanelSettingsLevel.ApplyStoredVolumes();

        yield return settleDelay;
        // Templates stay cached in the catalogue; nothing else is held past this point.
    }

    private IEnumerator LoadAndSpawn(string key, Vector3 position)
    {
        AssetLoadHandle h = Load(key);
        yield return h;
        if (h.Status != AssetLoadStatus.Succeeded)
        {
            Log.Error("Failed to load addressable: " + key);
            yield break;
        }

        Quaternion rotation = Quaternion.identity;
        // The key's text picks the role, here and in the hookup below, not the playerKey or
        // cartKey field. An object loaded under another key, such as a teammate, faces the
        // identity rotation and gets no hookup.
        if (key == "Player") rotation = SpawnRotation(playerSpawn);
        else if (key == "Cart") rotation = SpawnRotation(cartSpawn);
        GameObject placed = Instantiate(h.Result!, position, rotation);

        if (key == "Player") HookPlayer(placed);
        else if (key == "Cart") HookCart(placed);
    }

    /// <summary>
    /// The handle comes back before its load is known to be done, so callers yield it and check
    /// Status before touching Result.
    /// </summary>
    private AssetLoadHandle Load(string key)
    {
        AssetLoadHandle h = EngineRuntime.Current.Assets.LoadAssetAsync(key);
        handles.Add(h);
        return h;
    }

    /// <summary>
    /// A missing or destroyed spawn point falls back to the world origin.
    /// </summary>
    private static Vector3 SpawnPosition(Transform? spawn) => spawn.IsAlive() ? spawn.position : Vector3.zero;

    private static Quaternion SpawnRotation(Transform? spawn) => spawn.IsAlive() ? spawn.rotation : Quaternion.identity;

    private static void HookPlayer(GameObject player)
    {
        if (GameManager.Instance.IsAlive())
        {
            // InitPlayer must come first: FinishInit reads the animator and controller from the
            // player stored here, then sets the clock to the full level time and starts the wait
            // for monsters.
            GameManager.Instance.InitPlayer(player);
            GameManager.Instance.FinishInit();
        }

        Camera? cam = Camera.main;
        // The follow script is looked up on the camera's parent, so a main camera at the scene
        // root gets no follow target.
        Transform? rig = cam.IsAlive() ? cam.transform.parent : null;
        if (!cam.IsAlive()) Log.Error("GameObjectSpawner: the scene has no main camera");
        else if (rig is null) Log.Error("GameObjectSpawner: the main camera has no parent rig");
        SimpleCameraFollow? follow = rig is null ? null : rig.GetComponent<SimpleCameraFollow>();
        if (follow.IsAlive())
        {
            Transform? target = player.transform.FindChildWithTag("PlayerControllerTargetCamera");
            if (target is not null) follow.target = target;
            else Log.Error("🚫 Could not find 'PlayerControllerTargetCamera' child on player prefab.");
        }

        TouchUIBridge? bridge = FindObjectOfType<TouchUIBridge>();
        MobileInputHandler? input = player.GetComponent<MobileInputHandler>();
        if (bridge.IsAlive() && input.IsAlive()) bridge.linkedInputHandler = input;
        else Log.Info("❌ Failed to link MobileInputHandler to TouchUIBridge.");

        FPSCameraSwipeZone? zone = FindObjectOfType<FPSCameraSwipeZone>();
        if (!zone.IsAlive())
        {
            Log.Info("❌ FPSCameraSwipeZone not found in scene.");
            // The swipe zone is the last thing wired, so leaving here skips nothing else.
            return;
        }
        Transform? fpsCamera = player.transform.FindChildWithTag("FPSCamera");
        if (fpsCamera is null)
        {
            Log.Info("❌ Could not find child tagged 'FPSCamera' inside player prefab.");
            return;
        }
        fpsCamera.gameObject.SetActive(false);
        zone.cameraTarget = fpsCamera;
        zone.playerBody = player.transform;
    }

    private static void HookCart(GameObject cart)
    {
        CartManager? manager = cart.GetComponent<CartManager>();
        // InitCart takes the cart's transform and looks beneath it for the child tagged
        // "DropPoints".
        if (manager.IsAlive() && GameManager.Instance.IsAlive()) GameManager.Instance.InitCart(manager);
    }
}
