using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The opening of a dialog: the card springs up from a little smaller while the whole dialog fades
/// in. It runs on real time so it plays while the game is slowed, then switches itself off.
/// </summary>
public sealed class DialogPop : Component
{
    public Transform? card;
    public UiGroup? group;
    public float duration = 0.24f;
    float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float k = Math.Min(1f, _t / duration);
        Apply(k);
        if (k >= 1f) Enabled = false;
    }

    void Apply(float k)
    {
        if (card != null)
        {
            float s = 0.82f + 0.18f * OutBack(k);
            card.LocalScale = new Vector3(s, s, 1f);
        }
        if (group != null) group.Alpha = Math.Min(1f, k * 2f);
    }

    static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
