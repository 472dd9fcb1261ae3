using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>Shows the card in the middle of the row full size and its neighbours a little smaller.</summary>
public sealed class CardRowLook : Component
{
    public float pitch = 220f;
    public float sideScale = 0.84f;
    RectTransform? _content;
    float _shownFor = float.NaN;

    protected override void LateUpdate()
    {
        _content ??= GetComponent<RectTransform>();
        if (_content == null) return;
        float x = _content.AnchoredPosition.X;
        if (x == _shownFor) return;
        _shownFor = x;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var card = Transform.GetChild(i);
            // Where the card's centre stands from the window's centre, in pitches.
            float d = MathF.Abs(card.LocalPosition.X + x - pitch / 2 - _content.Rect.X) / pitch;
            float s = 1f - (1f - sideScale) * MathF.Min(1f, d);
            card.LocalScale = new Vector3(s, s, 1);
        }
    }
}
