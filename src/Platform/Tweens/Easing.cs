namespace SirenDrive.Platform.Tweens;

/// <summary>
/// The easing formulas: t in 0..1 maps to the progress of a tween from 0 to 1. One switch, no
/// delegates, so evaluating allocates nothing. Computed in double and rounded once, so the
/// reference values hold to six places.
/// </summary>
/// <remarks>
/// Expo has no special end points (in-expo(0) is 2^-10, out-expo(1) is 1 - 2^-10); the tween
/// sets its exact target at completion, so this never shows at the end of a tween. Elastic
/// in and out return exactly 0 and 1 at t = 0 and t = 1.
/// </remarks>
public static class Easing
{
    const double BackK = 1.70158, BackK2 = BackK * 1.525;
    const double ElasticPeriod = 0.3, ElasticPhase = 0.075;

    /// <summary>f(t) of a curve; t outside 0..1 is passed on as is except for linear and spring, which clamp.</summary>
    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    static double Evaluate(Ease ease, double t) => ease switch
    {
        Ease.InQuad => PowIn(t, 2), Ease.OutQuad => PowOut(t, 2), Ease.InOutQuad => PowInOut(t, 2),
        Ease.InCubic => PowIn(t, 3), Ease.OutCubic => PowOut(t, 3), Ease.InOutCubic => PowInOut(t, 3),
        Ease.InQuart => PowIn(t, 4), Ease.OutQuart => PowOut(t, 4), Ease.InOutQuart => PowInOut(t, 4),
        Ease.InQuint => PowIn(t, 5), Ease.OutQuint => PowOut(t, 5), Ease.InOutQuint => PowInOut(t, 5),
        Ease.InSine => 1 - Math.Cos(Math.PI * t / 2),
        Ease.OutSine => Math.Sin(Math.PI * t / 2),
        Ease.InOutSine => (1 - Math.Cos(Math.PI * t)) / 2,
        Ease.InExpo => Math.Pow(2, 10 * (t - 1)),
        Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
        Ease.InOutExpo => 2 * t < 1 ? Math.Pow(2, 10 * (2 * t - 1)) / 2 : (2 - Math.Pow(2, -10 * (2 * t - 1))) / 2,
        Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
        Ease.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
        Ease.InOutCirc => Halves(t, Ease.InCirc, Ease.OutCirc),
        Ease.Linear => Math.Clamp(t, 0, 1),
        Ease.Spring => Spring(t),
        Ease.InBounce => 1 - BounceOut(1 - t),
        Ease.OutBounce => BounceOut(t),
        Ease.InOutBounce => Halves(t, Ease.InBounce, Ease.OutBounce),
        Ease.InBack => t * t * ((BackK + 1) * t - BackK),
        Ease.OutBack => BackOut(t - 1, BackK),
        Ease.InOutBack => 2 * t < 1 ? BackIn(2 * t, BackK2) / 2 : (BackOut(2 * t - 2, BackK2) + 1) / 2,
        Ease.InElastic => ElasticIn(t, 1),
        Ease.OutElastic => ElasticOut(t, 1),
        Ease.InOutElastic => 2 * t < 1 ? ElasticIn(2 * t, 0.5) : 0.5 + ElasticOut(2 * t - 1, 0.5),
        Ease.Punch => Punch(1, t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), (int)ease, "easing curves are numbered 0 to 32"),
    };

    /// <summary>The punch curve P(A, p) = A 2^(-10p) sin(2 pi p / 0.3), exactly 0 at p = 0 and p = 1.</summary>
    public static float Punch(float amplitude, float p) => (float)Punch((double)amplitude, p);

    static double Punch(double amplitude, double p)
    {
        if (p <= 0 || p >= 1) return 0;
        return amplitude * Math.Pow(2, -10 * p) * Math.Sin(2 * Math.PI * p / ElasticPeriod);
    }

    static double PowIn(double t, int n) => Math.Pow(t, n);

    static double PowOut(double t, int n) => 1 - Math.Pow(1 - t, n);

    static double PowInOut(double t, int n)
    {
        var w = 2 * t;
        return w < 1 ? Math.Pow(w, n) / 2 : 1 - Math.Pow(2 - w, n) / 2;
    }

    /// <summary>In-out built from the in curve on the first half and the out curve on the second.</summary>
    static double Halves(double t, Ease inCurve, Ease outCurve) =>
        2 * t < 1 ? Evaluate(inCurve, 2 * t) / 2 : 0.5 + Evaluate(outCurve, 2 * t - 1) / 2;

    static double Spring(double t)
    {
        var c = Math.Clamp(t, 0, 1);
        return (Math.Sin(Math.PI * c * (0.2 + 2.5 * c * c * c)) * Math.Pow(1 - c, 2.2) + c) * (1 + 1.2 * (1 - c));
    }

    static double BounceOut(double t)
    {
        const double k = 7.5625, d = 2.75;
        if (t < 1 / d) return k * t * t;
        if (t < 2 / d) { t -= 1.5 / d; return k * t * t + 0.75; }
        if (t < 2.5 / d) { t -= 2.25 / d; return k * t * t + 0.9375; }
        t -= 2.625 / d;
        return k * t * t + 0.984375;
    }

    static double BackIn(double w, double k) => w * w * ((k + 1) * w - k);

    /// <summary>u = t - 1: u^2 ((k+1) u + k) + 1.</summary>
    static double BackOut(double u, double k) => u * u * ((k + 1) * u + k) + 1;

    static double ElasticIn(double t, double amplitude)
    {
        if (t == 0) return 0;
        if (t == 1) return amplitude;
        var u = t - 1;
        return -amplitude * Math.Pow(2, 10 * u) * Math.Sin(2 * Math.PI * (u - ElasticPhase) / ElasticPeriod);
    }

    static double ElasticOut(double t, double amplitude)
    {
        if (t == 0) return 0;
        if (t == 1) return amplitude;
        return amplitude * (1 + Math.Pow(2, -10 * t) * Math.Sin(2 * Math.PI * (t - ElasticPhase) / ElasticPeriod));
    }
}
