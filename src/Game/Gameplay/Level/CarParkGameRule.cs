using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Services;
using B = Parkline.Gameplay.VehicleBlackboard;
using OldTween = old_UITween.UITween;

namespace Parkline.Gameplay;

/// <summary>
/// The level rule: one in every level scene. On its first frame it builds the level (view, level
/// template, the player's vehicle and its wiring), then holds the player for the countdown; from then on
/// it runs the clock, the gauges and the score cups, answers the level's notifications, drives every
/// failure to one end (the revive offer or the fail screen), pauses, and ends the level with the win.
/// This file holds its data, the set-up and the countdown; the play and the win are in the other parts.
/// </summary>
public partial class CarParkGameRule : Behaviour
{
    /// <summary>The template path head of the background views ("View/" + the scene row's view id).</summary>
    public const string ViewPathHead = "View/";

    /// <summary>The template of the clouds that ride on the follow camera.</summary>
    public const string CloudRootPath = "View/CloudRoot";

    /// <summary>The template path head of the level templates.</summary>
    public const string LevelPathHead = "Level/";

    /// <summary>The scene object removed when the level is set up.</summary>
    public const string CarStartPointName = "CarStartPoint";

    /// <summary>The level template's child that names the vehicle's place when the scene sets none.</summary>
    public const string StartPointName = "StartPoint";

    /// <summary>The countdown's start delay D, seconds of game time.</summary>
    public const float CountdownDelay = 0.9f;

    /// <summary>The tip shown first on Mission level 1.</summary>
    public const string FirstTipName = "Tip1";

    /// <summary>The rule of the current level scene; set when the rule's object is created.</summary>
    public static CarParkGameRule? single;

    /// <summary>The same object as <see cref="single"/>, set at the same moment.</summary>
    public static CarParkGameRule? instance;

    /// <summary>Where the player's vehicle is placed (scene-set, optional).</summary>
    public Transform? startPosition;

    /// <summary>The in-level follow camera.</summary>
    public Camera2d? followCamera;

    /// <summary>The player's vehicle; filled by set-up when empty.</summary>
    public GameObject? player;

    /// <summary>The player vehicle's controller.</summary>
    public WheelVehicleController? userCar;

    /// <summary>The player vehicle's blackboard.</summary>
    public Blackboard? carBlackBoard;

    /// <summary>The heads-up display.</summary>
    public CarParkUICtrl? uiCtrl;

    /// <summary>The level clock, seconds; replaced at set-up.</summary>
    public float time = 100f;

    /// <summary>When true the clock does not count down.</summary>
    public bool infiniteTime = true;

    /// <summary>A failure is under way.</summary>
    public bool isFail;

    /// <summary>The level is won.</summary>
    public bool isWin;

    /// <summary>Editing mode: no level template, the clock counts up from 1.</summary>
    public bool EditorLevel;

    /// <summary>The clock is held (before the countdown ends and after a win).</summary>
    public bool isPause;

    /// <summary>The run's collected coin value (a star counts 1, cash counts <see cref="cashAddStepValue"/>).</summary>
    public int nowStar;

    /// <summary>Cargo or passengers delivered (for cargo: the crates still carried).</summary>
    public int nowGoods;

    /// <summary>Cargo or passengers announced.</summary>
    public int totalGood;

    /// <summary>Score cups reached (0 to 3); the stars of a win.</summary>
    public int nowcupindex;

    /// <summary>The current level's row.</summary>
    public LevelData? levelData;

    /// <summary>Stored into the level row on a win.</summary>
    public List<Vector3> carPositions = new();

    /// <summary>The stunt controller.</summary>
    public StuntUIControl? stuntUIControl;

    /// <summary>The stunt-area component on the player's vehicle.</summary>
    public StuntAreaCheck? stuntAreaCheck;

    /// <summary>Seconds over which a nitro pickup fills the gauge.</summary>
    public float nosAddSoundLength = 1.5f;

    /// <summary>Nitro added by one nitro pickup.</summary>
    public float nosAddStepValue = 5f;

    /// <summary>Coin value of one cash pickup; replaced at set-up by the level row's <c>exmoney</c>.</summary>
    public int cashAddStepValue = 10;

    /// <summary>The background view.</summary>
    public StuntAreaBg? bgView;

    /// <summary>The countdown's start delay D (set at set-up).</summary>
    public float startGameDelay;

    /// <summary>The revive panel.</summary>
    public SavemePanel? savemePanel;

    private static readonly string[] NotificationNames =
    [
        "ParkComplete", "BusPeopleGoInOver", "MissionComplete", "GameFail", "OutSide", "GoodChange",
        "GoodAdd", "NiceLand", "CarGetHurt", "EatStar", "EatCash", "EatNos",
    ];

    static CarParkGameRule() => EngineRuntime.RegisterReset(static () =>
    {
        single = null;
        instance = null;
    });

    /// <summary>The current level number of the current mode (<c>Main.nowlevel</c>).</summary>
    public int level
    {
        get => Main.Sington().nowlevel;
        set => Main.Sington().nowlevel = value;
    }

    /// <summary>Wires the current <see cref="player"/> to the stunt controller, the camera and its blackboard.</summary>
    public void DoStart()
    {
        if (player is null || !player.IsAlive)
        {
            Log.Error("CarParkGameRule.DoStart: there is no player vehicle to wire.");
            return;
        }

        userCar = player.GetComponent<WheelVehicleController>() ?? userCar;
        stuntAreaCheck = player.GetComponentInChildren<StuntAreaCheck>();
        if (stuntAreaCheck is not null)
        {
            if (userCar is not null)
            {
                Action refresh = stuntAreaCheck.RefreshWheelAxisForwards;
                if (!userCar.WheelsAligned.Contains(refresh))
                    userCar.WheelsAligned.Add(refresh);
            }

            if (bgView is not null)
                bgView.targetStuntAreaCheck = stuntAreaCheck;
            stuntAreaCheck.followCamera = followCamera;
            stuntAreaCheck.stuntUiControl = stuntUIControl;
        }
        else
        {
            Log.Error($"CarParkGameRule: the vehicle {player.Name} has no StuntAreaCheck.");
        }

        carBlackBoard = player.GetComponent<FSMOwner>()?.Blackboard;
        if (carBlackBoard is null)
            Log.Error($"CarParkGameRule: the vehicle {player.Name} has no blackboard; its gauges stay empty.");
        BindBlackboard();
        if (stuntUIControl is not null)
        {
            stuntUIControl.carBlackBoard = carBlackBoard;
            stuntUIControl.motoStuntSkillConfigure = player.GetComponentInChildren<StuntSkillConfigure>();
        }

        // The health gauge shows the vehicle's hit points from the start (and a revived vehicle's
        // full health), not only after the first hit.
        if (carBlackBoard is not null && uiCtrl is not null)
            uiCtrl.ShowHp(carBlackBoard.GetValue(B.Hp, 0f), carBlackBoard.GetValue(B.MaxHp, 0f));
        DropDeathCameraPoint();
    }

    /// <summary>Gives the player control and lets the clock run.</summary>
    public void StartGame()
    {
        SetControl(true);
        isPause = false;
    }

    /// <summary>Instantiates the tip template at <paramref name="tipPrefabName"/>; null (logged) when there is none.</summary>
    public GameObject? ShowTip(string tipPrefabName)
    {
        if (string.IsNullOrEmpty(tipPrefabName) || !Resources.Exists(tipPrefabName))
        {
            Log.Error($"CarParkGameRule.ShowTip: no tip template \"{tipPrefabName}\".");
            return null;
        }

        GameObject? template = Resources.Load(tipPrefabName);
        return template is null ? null : EngineObject.Instantiate(template);
    }

    /// <summary>Shows "Tip1".</summary>
    public void ShowTip1() => ShowTip(FirstTipName);

    /// <summary>Asks the service facade for an interstitial advert.</summary>
    public void ShowAdsInGame() => SDKManager.Instance.ShowInterstitialAds(InterstitialAdsType.InterstitialAd);

    /// <summary>Plays the sound group "Ready".</summary>
    public void PlayLightSound() => SoundGroups.PlaySound("Ready", 1f, 1f);

    protected override void Awake()
    {
        single = this;
        instance = this;
        ShowAdsInGame();
    }

    protected override void Start()
    {
        NotificationCenter center = NotificationCenter.DefaultCenter;
        foreach (string name in NotificationNames)
            center.AddObserver(this, name);

        Main main = Main.Sington();
        SetUpView(main);

        levelData = main.GetNowLevelData();
        uiCtrl?.RefreshTargetScore(levelData.g1st);
        OldTween.SetTweenHide("Cup1");
        OldTween.SetTweenHide("Cup2");
        OldTween.SetTweenHide("Cup3");

        GameObject? levelRoot = null;
        if (EditorLevel)
        {
            time = 1f;
        }
        else
        {
            levelRoot = SpawnLevel(main);
            time = levelData.Time;
        }

        GameObject? carStartPoint = GameObject.Find(CarStartPointName);

        if (player is null || !player.IsAlive)
            SpawnPlayer(levelRoot);
        if (player is not null && player.IsAlive)
            DoStart();

        if (carStartPoint is not null)
            EngineObject.Destroy(carStartPoint);

        startGameDelay = CountdownDelay;
        if (ModeInfo.GetSington().IsInMissionMode && level == 1)
            Tweens.DelayedCall(0.3f, ShowTip1);

        isPause = true;
        SetControl(false);
        PlayStartANimation();

        if (uiCtrl is not null)
        {
            uiCtrl.FreashGoodData(" " + nowStar);
            float nos = NosValue, maxNos = MaxNosValue;
            uiCtrl.SetNos(nos, maxNos, true);
            if (uiCtrl.nosImageSlot is { } gauge)
            {
                gauge.FreshInfo(nos, true);
                if (gauge.maxSlot > 0f && nosAddSoundLength > 0f)
                    gauge.maxDelataSpeed = nosAddStepValue / gauge.maxSlot / nosAddSoundLength;
            }
        }

        if (level != 1)
        {
            foreach (WorldItemTipTrigger trigger in EngineObject.FindObjectsOfType<WorldItemTipTrigger>())
                trigger.GameObject.SetActive(false);
        }

        cashAddStepValue = levelData.exmoney;
    }

    // The countdown runs on game time, so a tip or a pause that stops the game holds it too.
    private void PlayStartANimation()
    {
        float d = startGameDelay;
        OldTween.SetTweenShow("Time3");
        OldTween.SetTweenShow("Time2");
        OldTween.SetTweenShow("Time1");
        Tweens.DelayedCall(d, static () =>
        {
            OldTween.ShowTween("Time3");
            SoundGroups.PlaySound("StartTime");
        });
        Tweens.DelayedCall(d + 0.8f, static () => Swap("Time3", "Time2"));
        Tweens.DelayedCall(d + 1.6f, static () => Swap("Time2", "Time1"));
        Tweens.DelayedCall(d + 2.4f, static () => Swap("Time1", "Go"));
        Tweens.DelayedCall(d + 3.2f, static () => OldTween.HideTween("Go"));
        Invoke(nameof(StartGame), d + 3f);
    }

    private static void Swap(string hide, string show)
    {
        OldTween.HideTween(hide);
        OldTween.ShowTween(show);
    }

    private void SetUpView(Main main)
    {
        string path = ViewPathHead + main.GetNowSceneData().viewId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!Resources.Exists(path) || Resources.Load(path) is not { } viewTemplate)
            return;
        GameObject view = EngineObject.Instantiate(viewTemplate);
        bgView = view.GetComponent<StuntAreaBg>();
        if (bgView is not null)
            bgView.followCamera = followCamera;
        if (followCamera is not null)
            view.Transform.SetParent(followCamera.Transform, false);
        if (!Resources.Exists(CloudRootPath) || Resources.Load(CloudRootPath) is not { } cloudTemplate)
            return;
        GameObject clouds = EngineObject.Instantiate(cloudTemplate);
        clouds.Transform.SetParent(view.Transform, false);
        if (bgView is null)
            return;
        bgView.GetCloudParticleSystem();
        if (followCamera is not null)
            clouds.Transform.SetParent(followCamera.Transform, true);
        bgView.cloudRoots = clouds.Transform;
    }

    private GameObject? SpawnLevel(Main main)
    {
        string path = LevelPathHead + main.GetLevelDataKey(level);
        GameObject? template = Resources.Exists(path) ? Resources.Load(path) : null;
        if (template is null)
        {
            Log.Error($"CarParkGameRule: no level template \"{path}\"; the level is empty.");
            return null;
        }

        return EngineObject.Instantiate(template);
    }

    private void SpawnPlayer(GameObject? levelRoot)
    {
        GameObject? template = LevelVehicles.LoadPlayerTemplate();
        if (template is null)
            return;
        Transform? place = startPosition is not null && startPosition.IsAlive ? startPosition : FindDeep(levelRoot?.Transform, StartPointName);
        Vector3 position = place is not null ? place.Position : template.Transform.Position;
        GameObject car = EngineObject.Instantiate(template, position, template.Transform.Rotation);
        player = car;
        userCar = car.GetComponent<WheelVehicleController>();
        if (followCamera is not null)
            followCamera.target = car.Transform;
    }

    private static Transform? FindDeep(Transform? root, string name)
    {
        if (root is null)
            return null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }

        return null;
    }

    private void SetControl(bool on)
    {
        if (userCar is not null && userCar.IsAlive)
            userCar.ControlEnabled = on;
    }
}
