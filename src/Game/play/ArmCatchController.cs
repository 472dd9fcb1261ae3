/*
 * Keeps the list of prizes inside the claws and carries out what the arm asks for during a play.
 * Trigger enter and exit events maintain targetList, and the judging, riding and release steps all
 * work from it. ArmMoveController calls in a fixed order: open, close, CheckPerfectCatch at the
 * bottom, MoveToCatchedTarget when up, then StopArmParticle, MoveToItemsFolder and
 * ArmOpenAndCloseStart over the chute. If the last prize leaves the claws while the arm is rising
 * or returning, OnTriggerExit reports the lost catch itself.
 */
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>How well a prize in the claws was aimed at.</summary>
public enum CATCHED_TYPE
{
    normal = 0,
    good = 1,
    perfect = 2,
}

/// <summary>
/// On the claws' trigger volume: tracks the prizes inside the claws, opens and closes the claws,
/// judges each prize at the bottom and pays for it, shows the judgement on the arm, makes held
/// prizes ride with the arm and lets them go over the chute. Another machine's judge derives from
/// it for its own claws, payments and machine.
/// </summary>
public class ArmCatchController : Component
{
    /// <summary>
    /// Judge compares with "less than", so a value equal to a limit misses it. X counts only for
    /// perfect: dx 0.5 with dz 0.03 is still good, dx 0.05 with dz 0.01 is good, and dz 0.05 is
    /// normal whatever dx is.
    /// </summary>
    public const float PerfectX = 0.04f, PerfectZ = 0.02f, GoodZ = 0.05f;
    public const int PerfectCoins = 500, GoodCoins = 300, NormalCoins = 100;

    public GameObject? lefthand, righthand;
    public GameObject? itemsFolder;
    public GameObject? catchedFolder;
    public GameObject? XZbaseObject;
    public GameObject? armMsgObj;
    /// <summary>
    /// Index 0 is the board for good, index 1 the board for perfect; a missing entry hides the
    /// board.
    /// </summary>
    public Material?[] armMsgMaterials = new Material?[2];
    public ParticleBurst? armParticle;
    public ArmTokutenCanvasController? armTokutenCanvas;
    public Template? perfectTextPrefav;
    /// <summary>
    /// How many texts are made in advance, not a ceiling: ShowPerfect makes another when all are in
    /// use.
    /// </summary>
    public int maxPerfectText = 2;
    public List<WorldText> perfectTexts = new();
    /// <summary>
    /// Colliders, not bodies, tagged "Item" on entry. Start replaces the list, so do not hold on to
    /// an earlier reference.
    /// </summary>
    public List<Collider> targetList = new();
    public ArmMoveController? armMoveController;

    /// <summary>Coins a catch of this type pays (the mission machine pays its own table).</summary>
    public Func<CATCHED_TYPE, int> CoinsFor { get; set; } = t => t switch
    {
        CATCHED_TYPE.perfect => PerfectCoins,
        CATCHED_TYPE.good => GoodCoins,
        _ => NormalCoins,
    };

    protected override void Start()
    {
        targetList = new List<Collider>();
        armMoveController = GetComponentInParent<ArmMoveController>();
        for (int i = 0; i < maxPerfectText; i++) MakePerfectText();
    }

    WorldText? MakePerfectText()
    {
        if (perfectTextPrefav == null) return null;
        var go = perfectTextPrefav.Create(Transform);
        // Inactive means free: ShowPerfect picks the first inactive text, and its sequence
        // switches the text off again when done.
        go.SetActive(false);
        var t = go.GetComponent<WorldText>();
        if (t != null) perfectTexts.Add(t);
        return t;
    }

    // ---- tracking ----

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Line("ArmCatch enter: " + other.Tag);
        // The Contains test keeps a collider from being listed, and so judged and shown, twice.
        if (other.Tag == "Item" && !targetList.Contains(other)) targetList.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Log.Line("ArmCatch exit: " + other.Tag);
        // Ignores colliders that were never listed, and prizes already let go, because
        // MoveToItemsFolder empties the list before the claws open.
        if (!targetList.Contains(other)) return;
        var body = BodyObject(other);
        var follower = body.GetComponent<CatchedItemMoveController>();
        if (follower != null)
        {
            // Switched off first so that the follower stops moving the prize whenever the
            // destruction takes effect.
            follower.blMove = false;
            GameObject.Destroy(follower);
        }
        if (itemsFolder != null) body.Transform.SetParent(itemsFolder.Transform, true);
        targetList.Remove(other);
        // Tested after the removal, so only the last prize counts: with two held, losing one
        // changes nothing here and losing the second ends the catch.
        if (targetList.Count == 0 && FellOutDuringPlay())
        {
            AppSound.instance?.PlayDrop();
            StopArmParticle();
            GameDefines.PostEvent("nextcatch");
            if (armMoveController != null) armMoveController.arm_state = ARM_SCENE.WAITING;
        }
    }

    /// <summary>Whether a prize leaving the claws now has fallen out of a play: the machine waits
    /// on the arm and the arm is on its way up or home.</summary>
    protected virtual bool FellOutDuringPlay() =>
        CatcherManager.instance is { } cm && cm._stateCatcherManager == CATCHER_SCENE.CatchingWait
        && armMoveController is { arm_state: ARM_SCENE.UP or ARM_SCENE.MOVE_GOAL or ARM_SCENE.OPEN_GOAL };

    /// <summary>The object a prize collider belongs to (its body's object).</summary>
    static GameObject BodyObject(Collider c) => c.AttachedRigidBody?.GameObject ?? c.GameObject;

    // ---- claws ----

    static CatcherArmHand? HandOf(GameObject? hand) => hand?.GetComponent<CatcherArmHand>() ?? hand?.GetComponentInChildren<CatcherArmHand>(true);

    public virtual void ArmOpenStart()
    {
        HandOf(lefthand)?.ArmOpenStart();
        HandOf(righthand)?.ArmOpenStart();
    }

    public virtual void ArmCatchStart()
    {
        HandOf(lefthand)?.ArmCloseStart();
        HandOf(righthand)?.ArmCloseStart();
    }

    public virtual void ArmOpenAndCloseStart()
    {
        HandOf(lefthand)?.ArmOpenAndCloseStart();
        HandOf(righthand)?.ArmOpenAndCloseStart();
    }

    public void ArmCatchStop()
    {
        // Stops the turning of claws that have a RigidBody on the hand object itself; hands
        // without one are passed over.
        foreach (var h in new[] { lefthand, righthand })
        {
            var rb = h?.GetComponent<RigidBody>();
            if (rb != null) rb.AngularVelocity = Vector3.Zero;
        }
    }

    // ---- judging ----

    /// <summary>The judgement for offsets from the claws' centre: the thresholds are open.</summary>
    public static CATCHED_TYPE Judge(float dx, float dz) =>
        dx < PerfectX && dz < PerfectZ ? CATCHED_TYPE.perfect : dz < GoodZ ? CATCHED_TYPE.good : CATCHED_TYPE.normal;

    /// <summary>
    /// Judges each listed prize separately by its body's horizontal distance from the claws'
    /// centre, so two prizes in the claws give two judgements, sounds and traces. Height plays no
    /// part.
    /// </summary>
    public void CheckPerfectCatch()
    {
        // The centre is XZbaseObject when set, otherwise this object.
        var basePos = (XZbaseObject ?? GameObject).Transform.Position;
        // Works on a copy, so a change to targetList during the loop cannot break the enumeration.
        foreach (var c in targetList.ToArray())
        {
            if (c == null) continue;
            var p = BodyObject(c).Transform.Position;
            float dx = MathF.Abs(p.X - basePos.X), dz = MathF.Abs(p.Z - basePos.Z);
            Log.Line("CheckPerfectCatch xsa: " + dx + " zsa: " + dz);
            var type = Judge(dx, dz);
            // Taken through CoinsFor, which can be replaced, so the trace and the canvas show the
            // same amount for this machine.
            int coins = CoinsFor(type);
            EventTrace.Write("judge", ("type", type.ToString()), ("dx", dx), ("dz", dz), ("coins", coins));
            switch (type)
            {
                case CATCHED_TYPE.perfect:
                    Log.Line("パーフェクト");
                    AppSound.instance?.PlayCatch();
                    PlayArmParticle(CATCHED_TYPE.perfect);
                    armTokutenCanvas?.ShowJudgement(type, coins);
                    break;
                case CATCHED_TYPE.good:
                    Log.Line("GOOD!");
                    AppSound.instance?.PlayCatch();
                    PlayArmParticle(CATCHED_TYPE.good);
                    armTokutenCanvas?.ShowJudgement(type, coins);
                    break;
                // A normal catch gets the sound and the amount but neither the board nor the
                // particles.
                default:
                    AppSound.instance?.PlayCatch();
                    armTokutenCanvas?.ShowJudgement(type, coins);
                    break;
            }
        }
    }

    /// <summary>
    /// The one fade running on the message board, kept so that the next can replace it.
    /// </summary>
    Tweener? _boardFade;

    void PlayArmParticle(CATCHED_TYPE type)
    {
        if (armMsgObj != null)
        {
            var mat = type switch
            {
                CATCHED_TYPE.good => armMsgMaterials.ElementAtOrDefault(0),
                CATCHED_TYPE.perfect => armMsgMaterials.ElementAtOrDefault(1),
                _ => null,
            };
            var r = armMsgObj.GetComponent<MeshRenderer>();
            if (mat != null && r != null)
            {
                r.Material = mat;
                // Made transparent before the board is activated, so it fades in from nothing
                // instead of flashing at the alpha left by the last use.
                mat.Color = new Color(1, 1, 1, 0);
                armMsgObj.SetActive(true);
            }
            else armMsgObj.SetActive(false);
            if (armMsgObj.ActiveSelf && r?.Material is { } m) FadeBoard(m, 1f);
        }
        if (armParticle != null)
        {
            // Restarts the burst when a second prize is judged while the first burst is still
            // running.
            if (armParticle.IsPlaying) armParticle.Stop();
            armParticle.Play();
        }
    }

    void FadeBoard(Material m, float to)
    {
        // Two fades on one material would pull its alpha in different directions, so the earlier
        // one ends first.
        _boardFade?.Kill(false);
        // Starts from the live colour: a fade out that cuts into a fade in continues from the
        // alpha reached, over 3 seconds.
        _boardFade = Tweens.Alpha(() => m.Color, c => m.Color = c, to, 3f).SetLink(GameObject).Play();
    }

    public void StopArmParticle()
    {
        if (armParticle != null && armParticle.IsPlaying) armParticle.Stop();
        // Only the alpha goes to 0; the board object stays active.
        if (armMsgObj != null && armMsgObj.ActiveSelf && armMsgObj.GetComponent<MeshRenderer>()?.Material is { } m) FadeBoard(m, 0f);
    }

    /// <summary>
    /// Pops a text up above the target: it grows for 1 s, then rises by 0.4 while fading for
    /// another 1 s, and is free again after 2 s.
    /// </summary>
    public void ShowPerfect(CATCHED_TYPE type, Vector3 target)
    {
        WorldText? text = null;
        foreach (var t in perfectTexts)
            if (t != null && !t.GameObject.ActiveSelf) { text = t; break; }
        // All texts are busy, so the pool grows; without a template there is none to show and the
        // call ends.
        text ??= MakePerfectText();
        if (text == null) return;
        var tr = text.Transform;
        text.Color = new Color(0, 1, 0, 1);
        tr.Position = new Vector3(target.X, target.Y + 1.5f, target.Z);
        text.Text = type == CATCHED_TYPE.perfect ? "Perfect!" : "Good!";
        float y0 = tr.Position.Y;
        // Starts flat, with height 0, and grows to 0.3. X is negative at both ends of the tween,
        // so the text stays mirrored on that axis throughout.
        tr.LocalScale = new Vector3(-0.6f, 0f, 0.6f);
        // A reused text comes back from its last fade with alpha 0.
        text.Alpha = 1f;
        text.GameObject.SetActive(true);
        var seq = new Sequence();
        seq.Append(tr.TweenLocalScale(new Vector3(-0.3f, 0.3f, 0.3f), 1f).SetEase(Ease.OutBounce));
        seq.Append(Tweens.To(() => text.Alpha, a => text.Alpha = a, 0f, 1f));
        seq.Join(tr.TweenY(y0 + 0.4f, 1f).SetEase(Ease.Linear));
        seq.OnComplete(() => text.GameObject.SetActive(false));
        seq.SetLink(text.GameObject).Play();
    }

    public void ShowTokutenAnd(int tokuten, Vector3 target) => armTokutenCanvas?.ShowTokuten(tokuten);

    // ---- riding and letting go ----

    public void MoveToCatchedTarget()
    {
        // Nothing was caught, so the next catch is announced now, without waiting for the arm to
        // get home.
        if (targetList.Count == 0)
        {
            GameDefines.PostEvent("nextcatch");
            return;
        }
        foreach (var c in targetList.ToArray())
        {
            if (c == null || c.Tag != "Item" || catchedFolder == null) continue;
            var body = BodyObject(c);
            body.Transform.SetParent(catchedFolder.Transform, true);
            // Read after the change of parent, so it is the prize's offset from catchedFolder,
            // whose X and Z the follower is given.
            var lp = body.Transform.LocalPosition;
            body.AddComponent<CatchedItemMoveController>(m => { m.xsa = lp.X; m.zsa = lp.Z; m.blMove = true; });
        }
    }

    public void MoveToItemsFolder()
    {
        if (catchedFolder != null)
        {
            // Changing a child's parent alters Children, hence the copy.
            foreach (var child in catchedFolder.Transform.Children.ToArray())
            {
                var follower = child.GameObject.GetComponent<CatchedItemMoveController>();
                if (follower != null)
                {
                    follower.blMove = false;
                    GameObject.Destroy(follower);
                }
                if (itemsFolder != null) child.SetParent(itemsFolder.Transform, true);
            }
        }
        // Has to happen before the claws open: a released prize then fails the Contains test in
        // OnTriggerExit and is not taken for one that fell out.
        targetList.Clear();
    }
}
