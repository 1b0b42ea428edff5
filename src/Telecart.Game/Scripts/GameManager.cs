using Telecart.Engine.Services.Analytics;
using System.Collections;
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

/// <summary>
/// The level manager and hub of one level scene: the clock, pause and resume of the world, the
/// level's end and its second chances, and the tuning values and references other components read.
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager? Instance;

    /// <summary>
    /// Null until FinishInit looks it up; the boost and recovery methods check it and skip their UI
    /// work without it.
    /// </summary>
    private Ui_Controller? uiController;

    // ************** Player References : **************
    // TPS Mode
    public GameObject? cinemachineCamObject;
    public GameObject? tpsPanel;
    // FPS Mode
    public GameObject? fpsPanel;
    public GameObject? crouchButton;
    public GameObject? standUpButton;
    // Sound System
    public AudioClip? footstepClip;
    public float footstepVolume = 0.7f;
    public AudioClip? crouchSound;
    public AudioClip? jumpSound;
    public AudioClip? HitSound;
    // Sprinting & Stamina
    public Button? sprintButton;
    public float maxStamina = 100f;
    public float staminaDrain = 20f;
    public float staminaRegen = 10f;
    public Slider? staminaSlider;
    // Drawer Interaction
    public LayerMask drawerLayer;
    public GameObject? openDrawerButton;
    public float drawerCheckRange = 3f;
    // Beam Settings
    public LineRenderer? beamRenderer;
    // Picking System
    public LayerMask interactableLayer;
    public float pickRange = 2f;
    public float pullSpeed = 5f;
    // Pushing System
    public GameObject? openDoorButton;
    public GameObject? CloseDoorButton;
    public float pushRange = 5f;
    public LayerMask pushableLayer;
    // Throw Object
    public float throwForce = 2f;
    // Cart Managing
    public LayerMask cartLayer;
    [NonSerialized] public Transform? dropPointParent;
    [NonSerialized] public float connectRange = 5f;
    [NonSerialized] public Transform? cartTransform;
    // Buttons Management :
    public GameObject? throwButton;
    public GameObject? pickUpButton;
    public GameObject? DragCartButton;
    public GameObject? DropCartButton;
    // Torch Buttons :
    public GameObject? onButton;
    public GameObject? offButton;

    // ************** Cart References : **************
    // Collected Objects - Image UI
    public Image? collectedImageUI;
    public List<Sprite> numberSprites = new();

    // ************** GameManager References : **************
    // Cart State
    public bool isDraggingCart;
    [NonSerialized] public PlayerHealth? playerHealth;
    [NonSerialized] public bool hasWatchedRewardedAd;
    public LoadingManager? loadingManager;
    // Revive System
    public GameObject? revivePanel;
    // Timeout Second Chance
    public GameObject? timeExtensionPanel;
    public float extratime = 20f;
    private bool hasUsedExtraTime;
    // Revive Countdown
    public Image? reviveCountdownCircle;
    public float reviveCountdownDuration = 5f;
    [NonSerialized] public Coroutine? reviveCountdownRoutine;
    // Timeout Countdown
    public Image? countdownCircle;
    public float countdownDuration = 5f;
    private Coroutine? countdownRoutine;
    // Level Settings
    public int objectsToCollect = 6;
    private int collectedObjects;
    private int shownClockSeconds = -1;
    private string? shownClockText;
    private bool hasCollectedAllItems;
    private bool hasUsedRevive;
    // Timer Settings
    public float levelTime = 300f;
    private float currentTime = -1f;
    private bool isGameRunning;
    private bool canUseRecovery = true;
    // UI Panels
    public GameObject? winPanel;
    public GameObject? losePanel;
    public GameObject? pausePanel;
    // UI Texts
    public Text? timerText;
    [NonSerialized] public GameObject? player;
    [NonSerialized] public Animator? playerAnimator;
    // References To Disable On Pause
    public List<GameObject> monsters = new();
    public List<AudioSource> characterAudioSources = new();
    /// <summary>Looping character sounds a world stop silenced, for the resume to play again.</summary>
    private readonly List<AudioSource> silencedLoops = new();
    private ThirdPersonMobileDriver? playerController;
    private List<NavMeshAgent?>? monsterAgents;
    private bool isFlashing;
    public bool isGamePaused;
    // Timer Boost
    public float timerBoostAmount = 20f;
    private bool canUseTimerBoost = true;
    /// <summary>From the boost button's press until its reward, refusal or the unpaid resume.</summary>
    private bool timerBoostOfferOpen;
    /// <summary>From the heal ad's start until its reward, the first frame after it, or the player's death.</summary>
    private bool recoveryOfferOpen;
#pragma warning disable CS0169 // declared for the editor; nothing reads or writes it
    private bool hasShownTimerBoostButton;
#pragma warning restore CS0169

    /// <summary>Set once the level has ended in a win or on the lose panel; later ends are ignored.</summary>
    private bool levelEnded;

    private static readonly WaitForSeconds startDelay = new(0.5f);
    private static readonly WaitForSeconds flashStep = new(0.3f);

    /// <summary>Seconds left on the clock.</summary>
    public float CurrentTime => currentTime;

    /// <summary>The level's state as the flags and panels read.</summary>
    public LevelState State
    {
        get
        {
            if (levelEnded) return winPanel.IsAlive() && winPanel.activeSelf ? LevelState.Won : LevelState.Lost;
            if (isGamePaused) return LevelState.Paused;
            if (isGameRunning) return LevelState.Running;
            if (hasUsedRevive && revivePanel.IsAlive() && revivePanel.activeSelf) return LevelState.ReviveOffer;
            if (hasUsedExtraTime && timeExtensionPanel.IsAlive() && timeExtensionPanel.activeSelf) return LevelState.ExtraTimeOffer;
            return LevelState.Loading;
        }
    }

    protected override void Awake()
    {
        // A second live manager removes itself and leaves Instance alone; if Instance is unset or
        // destroyed, this one takes over.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    /// <summary>
    /// Sets both player references that DelayedStartTimer waits for. The object must be live and
    /// carry a PlayerHealth, or the clock does not start.
    /// </summary>
    public void InitPlayer(GameObject playerObj)
    {
        player = playerObj;
        ReadPlayerComponents();
        playerHealth = playerObj.GetComponent<PlayerHealth>();
    }

    private void ReadPlayerComponents()
    {
        if (!player.IsAlive())
        {
            playerAnimator = null;
            playerController = null;
            return;
        }
        playerAnimator = player.GetComponent<Animator>();
        playerController = player.GetComponent<ThirdPersonMobileDriver>();
    }

    public void FinishInit()
    {
        string levelName = SceneManager.GetActiveScene().name;
        AnalyticsEvents.Send(AnalyticsEvents.CurrentLevel, new AnalyticsParameter(AnalyticsEvents.LevelName, levelName));
        AnalyticsEvents.Send(AnalyticsEvents.LevelStart,
            new AnalyticsParameter(AnalyticsEvents.LevelName, levelName),
            new AnalyticsParameter(AnalyticsEvents.StartTime, (double)Time.realtimeSinceStartup));
        // Also covers a player assigned straight to the public field; playerHealth is not filled
        // here.
        ReadPlayerComponents();
        uiController = FindObjectOfType<Ui_Controller>();
        hasUsedRevive = false;
        // Shows the full time during the wait; the clock stands still until DelayedStartTimer sets
        // isGameRunning.
        currentTime = levelTime;
        UpdateTimerUI();
        StartCoroutine(DelayedStartTimer());
    }

    private IEnumerator DelayedStartTimer()
    {
        // Monsters and player may be registered after FinishInit, in any order. With an empty
        // monster list the wait goes on and the clock does not start.
        yield return new WaitUntil(() => monsters.Count > 0 && player.IsAlive() && playerHealth.IsAlive());
        yield return startDelay;
        currentTime = levelTime;
        UpdateTimerUI();
        isGameRunning = true;
    }

    public void InitCart(CartManager cartObj)
    {
        cartTransform = cartObj.transform;
        dropPointParent = FindChildWithTag(cartTransform, "DropPoints");
    }

    private static Transform? FindChildWithTag(Transform parent, string tag) => parent.FindChildWithTag(tag);

    public void InitMonsters(GameObject[] monsterObjs)
    {
        monsters = new List<GameObject>(monsterObjs);
        monsterAgents = new List<NavMeshAgent?>(monsterObjs.Length);
        foreach (GameObject m in monsterObjs) monsterAgents.Add(m.IsAlive() ? m.GetComponent<NavMeshAgent>() : null);
        // The monsters' own sounds (their loops above all) are what a world stop silences.
        foreach (GameObject m in monsterObjs)
        {
            if (!m.IsAlive()) continue;
            foreach (AudioSource source in m.GetComponentsInChildren<AudioSource>())
                if (!characterAudioSources.Contains(source)) characterAudioSources.Add(source);
        }
    }

    protected override void Update()
    {
        if (isGameRunning && !isGamePaused && !levelEnded) HandleTimer();
    }

    private void HandleTimer()
    {
        currentTime -= Time.deltaTime;
        UpdateTimerUI();

        // Checked each tick, so an ad that becomes ready late still brings up the button.
        if (currentTime <= 20f && Admob_Manager.RewardedReady) OfferTimerBoostButton();

        if (currentTime > 0f) return;
        bool extraTimeWasUsed = hasUsedExtraTime;
        // An overshoot such as -0.01 becomes zero. TriggerLose needs a value above zero for a
        // revive, so an expired clock cannot lead to one.
        currentTime = 0f;
        if (!extraTimeWasUsed && timeExtensionPanel.IsAlive())
        {
            isGameRunning = false;
            // Marked used even when no rewarded ad is ready. TriggerLose below then skips its own
            // extra-time branch and goes straight to the lose panel.
            hasUsedExtraTime = true;
            if (Admob_Manager.RewardedReady)
            {
                OpenExtraTimeOffer();
                return;
            }
        }
        TriggerLose();
    }

    private void UpdateTimerUI()
    {
        float t = MathF.Max(currentTime, 0f);
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        // The text is made only when the shown second changes (or someone else wrote the label).
        int shown = minutes * 60 + seconds;
        if (timerText.IsAlive() && (shown != shownClockSeconds || !ReferenceEquals(timerText.text, shownClockText)))
        {
            shownClockSeconds = shown;
            shownClockText = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
            timerText.text = shownClockText;
        }
        if (currentTime <= 20f && !isFlashing)
        {
            isFlashing = true;
            StartCoroutine(FlashTimer());
        }
    }

    private IEnumerator FlashTimer()
    {
        // The limit is checked once per red and white cycle, about 0.6 s apart. Time added by a
        // reward ends the loop with the text white; at zero it keeps flashing, as this is the only
        // exit.
        while (true)
        {
            if (currentTime > 20f)
            {
                SetTimerColor(Color.white);
                isFlashing = false;
                yield break;
            }
            SetTimerColor(Color.red);
            yield return flashStep;
            SetTimerColor(Color.white);
            yield return flashStep;
        }
    }

    private void SetTimerColor(Color c)
    {
        if (timerText.IsAlive()) timerText.color = c;
    }

    /// <summary>
    /// Waits the given seconds of level time: time under the pause panel does not count, so a
    /// delayed end (the lose decision after a death, the win after the checkpoint) never comes up
    /// over the pause panel; it arrives once the player has resumed and the rest has run.
    /// </summary>
    public static IEnumerator WaitLevelSeconds(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            yield return null;
            if (!PausePanelShown()) left -= Time.deltaTime;
        }
    }

    private static bool PausePanelShown()
    {
        GameManager? gm = Instance;
        return gm.IsAlive() && gm.isGamePaused && gm.pausePanel.IsAlive() && gm.pausePanel.activeSelf;
    }

    public void PauseGame()
    {
        PauseGameWithoutPanel();
        if (pausePanel.IsAlive()) pausePanel.SetActive(true);
    }

    public void PauseGameWithoutPanel()
    {
        isGameRunning = false;
        isGamePaused = true;
        StopEverything();
    }

    public void ResumeGame()
    {
        isGamePaused = false;
        isGameRunning = true;
        ResumeEverything();
        if (pausePanel.IsAlive()) pausePanel.SetActive(false);
    }

    private void StopEverything()
    {
        if (playerController.IsAlive()) PlayerViewDrivers.StopAll(playerController.gameObject);
        SetCharactersRunning(false);
    }

    private void ResumeEverything()
    {
        if (playerController.IsAlive()) PlayerViewDrivers.ResumeCurrentView(playerController.gameObject);
        SetCharactersRunning(true);
    }

    /// <summary>Holds or lets go the player's animator, the monsters and the characters with a voice together.</summary>
    private void SetCharactersRunning(bool running)
    {
        if (playerAnimator.IsAlive()) playerAnimator.enabled = running;
        if (monsterAgents is not null)
        {
            foreach (NavMeshAgent? agent in monsterAgents)
                if (agent.IsAlive()) SetCharacterRunning(agent.gameObject, running);
        }
        foreach (AudioSource source in characterAudioSources)
        {
            if (!source.IsAlive()) continue;
            if (!running)
            {
                if (source.isPlaying && source.loop && !silencedLoops.Contains(source)) silencedLoops.Add(source);
                source.Stop();
            }
            SetCharacterRunning(source.gameObject, running);
        }
        if (!running) return;
        // A monster starts its loop once, when it starts: a loop the stop silenced plays again,
        // or every pause would leave the monsters silent for the rest of the level.
        foreach (AudioSource loop in silencedLoops)
            if (loop.IsAlive()) loop.Play();
        silencedLoops.Clear();
    }

    private static void SetCharacterRunning(GameObject character, bool running)
    {
        NavMeshAgent? agent = character.GetComponent<NavMeshAgent>();
        if (agent.IsAlive() && agent.isOnNavMesh) agent.isStopped = !running;
        Animator? anim = character.GetComponent<Animator>();
        if (anim.IsAlive()) anim.enabled = running;
    }
}
