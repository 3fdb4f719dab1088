/*
 * Takes the robot on and off two boards, from the offer to the ride. Touching a tagged trigger
 * runs Offer, which disables that trigger and remembers it; the panel's buttons then lead to Watch
 * or Cancel. Watch hands the matching enter method to the advert broker, which runs it when the
 * reward arrives. The enter methods leave the other board, set the riding flag and activate the
 * board object, and OnFixedUpdate steers for as long as a board object is active. Rearm brings the
 * remembered trigger back after a refusal or a reward.
 */
using System.Numerics;
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.Util;

namespace Ironshift.Activities;

/// <summary>
/// The robot's two boards. Walking into a board's offer opens its panel; watching the video puts the
/// robot on the board. Both boards turn with the horizontal axis; the hoverboard also glides with the
/// vertical one. Getting on one board leaves the other; the exit button takes the robot off.
/// </summary>
public sealed class SkateBoarder : Component
{
    static readonly HostStatic<SkateBoarder?> s_instance = new((SkateBoarder?)null);
    public static SkateBoarder? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public const string SkateboardTag = "SkateboardTrigger", HoverboardTag = "HoverboardTrigger";
    public const string SkateBoardEnterState = "SkateBoardEnter", SkateExitState = "SkateExit";
    public const string HoverboardEnterState = "HoverboardEnter", HoverboardExitState = "HoverboardExit";
    public const string SkateboardBool = "Skateboard", HoverboardBool = "Hoverboard";
    /// <summary>Degrees of yaw a second at full stick.</summary>
    public const float TurnRate = 20f;
    /// <summary>The hoverboard's glide: this × V / 2 metres a second.</summary>
    public const float GlideRate = 40f;
    /// <summary>
    /// Seconds passed to the trigger's enabler: 5 after a cancel or when no video can be shown, 10
    /// once the robot is on the board.
    /// </summary>
    public const int RefusedRearm = 5, GrantedRearm = 10;

    /// <summary>
    /// Both lists hold objects that are hidden when the robot gets on that board and shown again by
    /// its exit method.
    /// </summary>
    public List<GameObject> skateboardControls = new();
    public List<GameObject> hoverboardControls = new();
    public ThirdPersonController? thirdPersonController;
    [Optional("the controller adds its free-climb ability when it is first switched on")]
    public FreeClimb? freeClimb_Ref;
    public OrbitCamera? thirdPersonCamera_Ref;
    public GameObject? SkateExit_Button, HoverExit_Button, SkateJump_Button;
    public GameObject? SkateBoard, HoverBoard;
    public Animator? skateboardAnimator, hoverboardAnimator;
    public Transform? skateboardTargetRotation, hoverboardTargetRotation;
    public GameObject? rewardedVideoPanelForSkateboard, rewardedVideoPanelForHovreboard;
    public GameObject? checkConnectionPanel;
    /// <summary>
    /// These flags gate the offers and the jump; steering and switching boards look at whether the
    /// board objects are active. The enter and end methods change both together.
    /// </summary>
    public bool isSkateboarding, isHoverboarding;
    [Optional("no offer has been walked into yet")]
    public BoxCollider? _boxCollider;
    [Optional("no offer has been walked into yet")]
    public TriggerEnabler? _triggerEnabler;

    Animator? _robotAnimator;
    /// <summary>
    /// True while the camera lock was switched on by a board turn, so that getting off mid-turn can
    /// release it.
    /// </summary>
    bool _boardLock;

    protected override void OnCreate()
    {
        // The first live copy stays the instance; a later one takes over only if that one has been
        // destroyed.
        if (instance == null || !instance.IsAlive()) instance = this;
        _robotAnimator = GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- offers ----

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the board being ridden is refused, so a skateboarding robot can still be offered
        // the hoverboard, and the other way round.
        if (other.CompareTag(SkateboardTag) && !isSkateboarding) Offer(other, rewardedVideoPanelForSkateboard);
        if (other.CompareTag(HoverboardTag) && !isHoverboarding) Offer(other, rewardedVideoPanelForHovreboard);
    }

    /// <summary>
    /// Remembers only the latest trigger, for Rearm to use. Its box collider goes off so that
    /// standing in it cannot raise the panel again.
    /// </summary>
    void Offer(Collider trigger, GameObject? panel)
    {
        Show(panel, true);
        _boxCollider = trigger as BoxCollider ?? trigger.GetComponent<BoxCollider>();
        _triggerEnabler = trigger.GetComponent<TriggerEnabler>();
        if (_boxCollider != null) _boxCollider.enabled = false;
    }

    public void ShowRewardedPanelForSkateboard() => Show(rewardedVideoPanelForSkateboard, true);
    public void ShowRewardedPanelForHoverboard() => Show(rewardedVideoPanelForHovreboard, true);

    public void OnShowRewardedVideoForSkateboardBtnClick() => Watch(rewardedVideoPanelForSkateboard, SkateBoardEnter_Func);
    public void OnShowRewardedVideoForHoverboardBtnClick() => Watch(rewardedVideoPanelForHovreboard, HoverBoardEnter_Func);

    public void OnSkateboardRewardedCancelBtnClick() => Cancel(rewardedVideoPanelForSkateboard);
    public void OnHoverboardRewardedCancelBtnClick() => Cancel(rewardedVideoPanelForHovreboard);

    /// <summary>
    /// A video needs a reachable network, a live broker and a rewarded advert ready on either
    /// network. Otherwise the connection panel opens and the trigger is rearmed here; on the video
    /// path the reward method does the rearming.
    /// </summary>
    void Watch(GameObject? panel, Action reward)
    {
        Show(panel, false);
        var broker = AdsManagerCustom.instance;
        if (NetworkReachability.IsReachable && broker != null
            && (broker.IsNetworkARewardedAvailable() || broker.IsNetworkBRewardedAvailable()))
        {
            broker.ShowRewardedNetworkAPriority(reward);
            return;
        }
        Show(checkConnectionPanel, true);
        Rearm(RefusedRearm);
    }

    void Cancel(GameObject? panel)
    {
        Show(panel, false);
        Rearm(RefusedRearm);
    }

    /// <summary>
    /// Does nothing when no offer has been met or the remembered trigger has no live
    /// TriggerEnabler.
    /// </summary>
    void Rearm(int seconds)
    {
        if (_triggerEnabler.IsAlive()) _triggerEnabler!.EnableTrigger(seconds);
    }

    // ---- rewards ----

    /// <summary>The skateboard offer's reward: the robot steps onto the skateboard (off the hoverboard first).</summary>
    public void SkateBoardEnter_Func()
    {
        // Unlike HoverBoardExit_Func, this switch neither turns free climb on nor shows the hidden
        // controls, because the robot goes straight onto the other board.
        if (HoverBoard.IsAlive() && HoverBoard!.activeSelf)
        {
            Show(HoverExit_Button, false);
            Show(HoverBoard, false);
            Play(HoverboardExitState);
            _robotAnimator?.SetBool(HoverboardBool, false);
            EndHovering();
        }
        isSkateboarding = true;
        SetFreeClimb(false);
        Play(SkateBoardEnterState);
        _robotAnimator?.SetBool(SkateboardBool, true);
        foreach (var c in skateboardControls) Show(c, false);
        Show(SkateExit_Button, true);
        StartSkating();
        Rearm(GrantedRearm);
        // Takes this method off the broker's pending list, which a network B show adds to without
        // clearing, so a later reward cannot run it again. The broker runs a copy of the list, so
        // removal from inside the reward is allowed.
        AdsManagerCustom.instance?.RemoveRewardedFunc(SkateBoardEnter_Func);
    }

    /// <summary>The hoverboard offer's reward: the robot steps onto the hoverboard (off the skateboard first).</summary>
    public void HoverBoardEnter_Func()
    {
        if (SkateBoard.IsAlive() && SkateBoard!.activeSelf)
        {
            Show(SkateExit_Button, false);
            Show(SkateBoard, false);
            Play(SkateExitState);
            _robotAnimator?.SetBool(SkateboardBool, false);
            EndSkating();
        }
        isHoverboarding = true;
        SetFreeClimb(false);
        Show(HoverBoard, true);
        _robotAnimator?.SetBool(HoverboardBool, true);
        Play(HoverboardEnterState);
        foreach (var c in hoverboardControls) Show(c, false);
        Show(HoverExit_Button, true);
        Rearm(GrantedRearm);
        AdsManagerCustom.instance?.RemoveRewardedFunc(HoverBoardEnter_Func);
    }

    /// <summary>
    /// Activating the board object is what makes OnFixedUpdate start steering.
    /// </summary>
    public void StartSkating() => Show(SkateBoard, true);

    // ---- exits ----

    public void SkateBoardExit_Func()
    {
        Play(SkateExitState);
        _robotAnimator?.SetBool(SkateboardBool, false);
        SetFreeClimb(true);
        foreach (var c in skateboardControls) Show(c, true);
        EndSkating();
    }

    public void HoverBoardExit_Func()
    {
        Play(HoverboardExitState);
        _robotAnimator?.SetBool(HoverboardBool, false);
        SetFreeClimb(true);
        foreach (var c in hoverboardControls) Show(c, true);
        EndHovering();
    }

    /// <summary>
    /// Shared by the exit button's path and the switch to the hoverboard. Deactivating the board
    /// ends the steering, and if no other board is active the next fixed step releases a lock left
    /// by a turn.
    /// </summary>
    public void EndSkating()
    {
        isSkateboarding = false;
        Show(SkateBoard, false);
        Show(SkateJump_Button, false);
        Show(SkateExit_Button, false);
    }

    public void EndHovering()
    {
        isHoverboarding = false;
        Show(HoverBoard, false);
        Show(HoverExit_Button, false);
    }

    // ---- the board jump ----

    /// <summary>The jump button on the skateboard: the robot hops and the board flips under it.</summary>
    public void SkateJump()
    {
        if (!isSkateboarding) return;
        thirdPersonController?.Jump(thirdPersonController.jumpHeight);
        if (skateboardAnimator != null)
        {
            // The animator runs just for the jump; OnSkateboardJumpComplete switches it off again.
            skateboardAnimator.enabled = true;
            skateboardAnimator.Play(BoardJumpState);
        }
    }

    public const string BoardJumpState = "BoardJump";

    /// <summary>Raised when a board's jump animation ends: the boards stop animating and sit straight again.</summary>
    public void OnSkateboardJumpComplete()
    {
        // The animator is disabled before the rotation is set, so the jump animation does not keep
        // driving the board. Both boards are handled, and a missing one is skipped.
        if (skateboardAnimator != null) skateboardAnimator.enabled = false;
        if (SkateBoard != null && skateboardTargetRotation != null) SkateBoard.transform.rotation = skateboardTargetRotation.rotation;
        if (hoverboardAnimator != null) hoverboardAnimator.enabled = false;
        if (HoverBoard != null && hoverboardTargetRotation != null) HoverBoard.transform.rotation = hoverboardTargetRotation.rotation;
    }

    // ---- riding ----

    protected override void OnFixedUpdate()
    {
        bool skate = SkateBoard.IsAlive() && SkateBoard!.activeSelf;
        bool hover = HoverBoard.IsAlive() && HoverBoard!.activeSelf;
        var cam = thirdPersonCamera_Ref;
        if (skate || hover)
        {
            float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
            float dt = Time.fixedDeltaTime;
            if (h != 0f)
            {
                var e = transform.eulerAngles;
                // At full stick with a 0.02 s step this adds 1 × 20 × 0.02 = 0.4 degrees.
                e.Y += h * TurnRate * dt;
                transform.eulerAngles = e;
            }
            bool turning = h != 0f;
            // Writes only when the lock must change. Pushing the stick from 0 to 0.5 sets both the
            // lock and _boardLock; letting go clears both. A lock already on when a turn begins is
            // not claimed as the boards' own.
            if (cam != null && cam.lockCamera != turning)
            {
                cam.lockCamera = turning;
                _boardLock = turning;
            }
            // Uses the heading after this step's turn. With v = 1 and a 0.02 s step the robot
            // moves 40 × 0.02 × 1 / 2 = 0.4 m, or 20 m a second; a negative v glides backwards.
            if (hover) transform.position += transform.forward * (GlideRate * dt * v / 2f);
        }
        else if (cam != null && _boardLock)
        {
            // Only the lock a board turn set: the camera lock of walking about is not the boards' to clear.
            if (cam.lockCamera) cam.lockCamera = false;
            _boardLock = false;
        }
    }

    /// <summary>
    /// Uses the ability directly when it is assigned and otherwise sets the controller's own
    /// switch, never both.
    /// </summary>
    void SetFreeClimb(bool on)
    {
        if (freeClimb_Ref != null) freeClimb_Ref.enabled = on;
        else if (thirdPersonController != null) thirdPersonController.freeClimbEnabled = on;
    }

    /// <summary>
    /// Skips a state the robot's animator does not have, so a board still works without its enter
    /// or exit animation.
    /// </summary>
    void Play(string state)
    {
        if (_robotAnimator != null && _robotAnimator.GetState(state) != null) _robotAnimator.Play(state);
    }

    /// <summary>
    /// Accepts null and destroyed objects, which lets callers pass unassigned buttons, panels and
    /// boards without checking.
    /// </summary>
    static void Show(GameObject? obj, bool on)
    {
        if (obj.IsAlive()) obj!.SetActive(on);
    }
}
