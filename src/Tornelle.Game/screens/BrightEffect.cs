using System.Collections;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>A shine that sweeps over an image: after 1.1 s, then every 2.5 s after each sweep.</summary>
public class BrightEffect : MonoBehaviour
{
    public Image? brightImage;

    protected override void Awake() => brightImage ??= GetComponent<Image>();

    protected override void Start() => StartCoroutine(Shine());

    private IEnumerator Shine()
    {
        yield return new WaitForSeconds(1.1f);
        while (brightImage != null && brightImage.IsAlive)
        {
            bool done = false;
            brightImage.TweenFill(1f, 0.2f).SetEase(Ease.InOutFlash).OnComplete(() => done = true);
            yield return new WaitUntil(() => done);
            brightImage.fillAmount = 0f;
            yield return new WaitForSeconds(2.5f);
        }
    }
}
