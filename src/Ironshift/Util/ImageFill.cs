/*
 * Moves the image's fill amount a little each frame; isFill holds the direction and turns round on
 * the frame that reaches an end.
 */
using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>A fill that pulses: it fills to full, empties to nothing, and again.</summary>
public sealed class ImageFill : Component
{
    public Image? fillImage;
    public float fillValue = 1f;
    public float fillSpeed = 1f;
    public bool isFill = true;

    protected override void OnUpdate()
    {
        if (fillImage == null) return;
        // At the default value and speed of 1, a sweep takes one second of game time.
        float step = fillValue * fillSpeed * Time.deltaTime;
        float amount = Math.Clamp(fillImage.fillAmount, 0f, 1f);
        if (isFill && amount < 1f)
        {
            amount = Math.Min(1f, amount + step);
            if (amount >= 1f) isFill = false;
        }
        else if (!isFill && amount > 0f)
        {
            amount = Math.Max(0f, amount - step);
            if (amount <= 0f) isFill = true;
        }
        fillImage.fillAmount = amount;
    }
}
