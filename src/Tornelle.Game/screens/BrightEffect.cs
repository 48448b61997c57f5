using System.Collections;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>A shine that sweeps over an image: after 1.1 s, then every 2.5 s after each sweep.</summary>
public class BrightEffect : MonoBehaviour
{
    private const float SweepSeconds = 0.2f;
    // The waits are read, never changed, by the routine: one of each serves every sweep.
    private static readonly WaitForSeconds FirstWait = new(1.1f);
    private static readonly WaitForSeconds NextWait = new(2.5f);

    public Image? brightImage;

    protected override void Awake() => brightImage ??= GetComponent<Image>();

    protected override void Start() => StartCoroutine(Shine());

    private bool Shown => brightImage != null && brightImage.IsAlive;

    // The sweep is played frame by frame here, as a fill tween would play it (it first moves on
    // the frame after it is made, and its end is seen on the frame after that), so the screen
    // on the summary allocates nothing from one sweep to the next.
    private IEnumerator Shine()
    {
        yield return FirstWait;
        while (Shown)
        {
            yield return null;
            float from = brightImage!.fillAmount, played = 0f;
            while (Shown)
            {
                played += Time.deltaTime;
                brightImage!.fillAmount = from + (1f - from) * Easing.Evaluate(Ease.InOutFlash, played / SweepSeconds);
                if (played >= SweepSeconds) break;
                yield return null;
            }
            yield return null;
            if (!Shown) yield break;
            brightImage!.fillAmount = 0f;
            yield return NextWait;
        }
    }
}
