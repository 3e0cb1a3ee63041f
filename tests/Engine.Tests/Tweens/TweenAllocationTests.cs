/*
 * Checks that running tweens put nothing on the managed heap of the thread that runs the frames.
 * Transform, UI and plain float tweens with different loop types and eases are started in one
 * TestHost, run for a while, then measured over 60 frames with the thread's allocation counter.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class TweenAllocationTests
{
    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var host = new TestHost();
        var canvas = Objects.Create("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var panel = Objects.Create("panel", canvas.Transform, ui: true);
        var image = panel.AddComponent<Image>();
        var group = panel.AddComponent<CanvasGroup>();
        var mover = Objects.Create("mover").Transform;
        var shaker = Objects.Create("shaker").Transform;
        float number = 0;

        // Short yoyo loops cross many loop ends while measured; one tween completes inside the window.
        mover.TweenPosition(new Vector3(5, 0, 0), 0.3f).SetLoops(-1, LoopType.Yoyo);
        mover.TweenLocalRotation(new Vector3(0, 90, 0), 0.4f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutElastic);
        image.TweenFade(0f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        image.TweenColor(Color.Black, 0.5f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutFlash, 5);
        group.TweenFade(0.5f, 0.35f).SetLoops(-1, LoopType.Yoyo);
        panel.RectTransform!.ShakeAnchoredPosition(0.6f).SetLoops(-1);
        shaker.ShakePosition(0.5f, 2f).SetLoops(-1);
        shaker.PunchScale(new Vector3(0.2f), 0.45f).SetLoops(-1);
        Tweens.To(() => number, v => number = v, 1f, 0.2f).SetLoops(-1, LoopType.Incremental).SetDelay(0.1f);
        // At 60 frames per second, 1.2 s ends at frame 72, between the warm-up's end at 30 and the
        // last measured frame, 90.
        Tweens.To(() => number, v => number = v, 1f, 1.2f).SetEase(Ease.OutBounce);

        // The warm-up keeps one-off start costs and the end of the 0.1 s delay out of the
        // measurement.
        host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An endless tween must still be running, so the zero can't come from an idle host.
        Assert.True(Tweens.IsTweening(mover));
    }
}
