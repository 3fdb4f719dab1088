/*
 * Runs the hand-over between the walking robot and the flying chair, driven by a trigger and two
 * buttons. Entering the trigger wires both buttons at once; the enter button leads to
 * EnterFlyingChair, and the exit button, already wired by then, leads to ExitFlyingChair.
 * PowersHandler.isUsingFlyingChair is shared beyond this handler and makes the trigger events do
 * nothing during a flight, while isControllable records that this handler started one. Leaving
 * ends in the EnableColliders coroutine, which lets the parked chair offer a seat again.
 */
using System.Collections;
using Ironshift.Combat;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>
/// A flying chair parked in the city. The robot walking up to it is offered a seat; seated, the robot is
/// swapped out for the flying chair with its own camera and controls. Getting off puts the robot and the
/// parked chair where the flying chair is, and the chair turns physical again three seconds later.
/// </summary>
public sealed class FlyingChairHandler : Component
{
    public const float ColliderReturnSeconds = 3f;

    public bool isControllable;
    public GameObject? chair;
    public BoxCollider? chairTrigger;
    public BoxCollider? chairCollider;
    public Rigidbody? chairRigidbody;
    public GameObject? dummyChair;
    public GameObject? player, playerCam, playerControls;
    public GameObject? flyingChair, flyingChairCam, flyingChairControls;
    public Button? enterChairBtn, exitChairBtn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || PowersHandler.isUsingFlyingChair) return;
        // The pattern turns away a collider with no HealthManager as well as one whose
        // isThirdPerson is false.
        if (other.gameObject.GetComponent<HealthManager>() is not { isThirdPerson: true }) return;
        if (enterChairBtn == null || exitChairBtn == null) return;
        enterChairBtn.gameObject.SetActive(true);
        enterChairBtn.onClick.AddListener(EnterFlyingChair);
        exitChairBtn.onClick.AddListener(ExitFlyingChair);
    }

    /// <summary>
    /// Withdraws the offer by clearing both buttons, including listeners added elsewhere. The flag
    /// check matters: an exit event that arrives while seated must not strip the exit button's
    /// listener, or the player could not get off with it.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || PowersHandler.isUsingFlyingChair) return;
        if (enterChairBtn == null || exitChairBtn == null) return;
        enterChairBtn.gameObject.SetActive(false);
        enterChairBtn.onClick.RemoveAllListeners();
        exitChairBtn.onClick.RemoveAllListeners();
    }

    public void EnterFlyingChair()
    {
        PowersHandler.isUsingFlyingChair = true;
        if (enterChairBtn != null)
        {
            enterChairBtn.onClick.RemoveAllListeners();
            enterChairBtn.gameObject.SetActive(false);
        }
        isControllable = true;

        if (chairTrigger != null) chairTrigger.enabled = false;
        if (chairRigidbody != null)
        {
            chairRigidbody.useGravity = false;
            chairRigidbody.isKinematic = true;
        }
        if (chairCollider != null) chairCollider.enabled = false;
        dummyChair?.SetActive(false);

        if (flyingChair != null && chair != null)
        {
            flyingChair.transform.SetPositionAndRotation(chair.transform.position, chair.transform.rotation);
            // Clears speed left from an earlier flight, so the chair starts at rest from the
            // parked pose.
            if (flyingChair.GetComponent<Rigidbody>() is { } rb) rb.velocity = System.Numerics.Vector3.Zero;
        }

        player?.SetActive(false);
        playerCam?.SetActive(false);
        playerControls?.SetActive(false);
        flyingChair?.SetActive(true);
        flyingChairCam?.SetActive(true);
        flyingChairControls?.SetActive(true);

        // The seat is already granted here; nothing in this method waits for the panel's outcome.
        MainManager.instance?.ShowWatchVideoPanelForFlyingChair();
    }

    /// <summary>
    /// Returns at once unless isControllable is set, so a second press after getting off has no
    /// effect.
    /// </summary>
    public void ExitFlyingChair()
    {
        if (!isControllable) return;
        exitChairBtn?.onClick.RemoveAllListeners();

        if (flyingChair != null)
        {
            var at = flyingChair.transform;
            // Robot and parked chair get the same pose, so they overlap; the chair's collider is
            // still off and stays off until EnableColliders runs.
            chair?.transform.SetPositionAndRotation(at.position, at.rotation);
            player?.transform.SetPositionAndRotation(at.position, at.rotation);
        }

        flyingChair?.SetActive(false);
        flyingChairCam?.SetActive(false);
        flyingChairControls?.SetActive(false);
        dummyChair?.SetActive(true);
        player?.SetActive(true);
        playerCam?.SetActive(true);
        playerControls?.SetActive(true);

        StartCoroutine(EnableColliders());
        isControllable = false;
        PowersHandler.isUsingFlyingChair = false;
    }

    IEnumerator EnableColliders()
    {
        // Waits in real time, so a changed time scale does not stretch the delay. The lines after
        // it run in one step, with no frame between them.
        yield return Wait.RealSeconds(ColliderReturnSeconds);
        if (chairRigidbody != null) chairRigidbody.isKinematic = false;
        if (chairTrigger != null) chairTrigger.enabled = true;
        if (chairRigidbody != null) chairRigidbody.useGravity = true;
        if (chairCollider != null) chairCollider.enabled = true;
    }
}
