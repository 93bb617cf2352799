/*
 * Drives a shine material on an image from a looping clock. Start waits TimeStart seconds, then
 * SetUp assigns the material, writes its fixed values and sets _run. From then on Update feeds the
 * curve's value to the material each frame until Stop clears _run.
 */
using Quorvel.Engine.Animation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>A band of light that sweeps across a picture now and then.</summary>
public sealed class ShinyReflect2d : Component
{
    public UiMaterial Mat = new(MaterialKind.Shine, "shine");
    public Image? CanvasImage;
    public Curve ShinyLightCurve = Curve.Linear(0, 0, 1, 1);
    public float AnimationSpeedReduction = 1;
    public float Intensity = 1;
    public float OnlyLight;
    public float LightBump = 0.05f;
    public float LightSize = 0.5f;
    public float UpTimeLimit = 3;
    public byte TimeStart = 5;
    public float _shinyLightCurveTime;
    public string _idDistortion = "";
    public bool _run;

    protected override void Start() => Tweens.After(this, TimeStart, SetUp);

    private void SetUp()
    {
        // The object may be gone, or Stop may have disabled the component, during the delay.
        if (!this.Exists() || !Enabled)
            return;
        if (CanvasImage == null)
        {
            CanvasImage = GetComponent<Image>();
            // Reached only when no image was assigned; it also replaces any curve set beforehand.
            ShinyLightCurve = Curve.Linear(0, 0, 1, 1);
        }

        if (CanvasImage != null)
            CanvasImage.Material = Mat;
        Mat.SetFloat("_Value2", LightSize);
        Mat.SetFloat("_Value3", Intensity);
        Mat.SetFloat("_Value4", OnlyLight);
        Mat.SetFloat("_Value5", LightBump);
        _idDistortion = "_Distortion";
        _run = true;
    }

    protected override void Update()
    {
        if (!_run)
            return;
        Mat.SetFloat(_idDistortion, ShinyLightCurve.Evaluate(_shinyLightCurveTime));
        // A larger AnimationSpeedReduction runs faster. At 1 the clock gains 0.125 a second, so it
        // passes 1 after 8 seconds and restarts after about 24 with UpTimeLimit 3.
        _shinyLightCurveTime += Runtime.Clock.DeltaTime * 0.125f * AnimationSpeedReduction;
        if (_shinyLightCurveTime > UpTimeLimit)
            _shinyLightCurveTime = 0;
    }

    /// <summary>Ends the shine: time and light back to 0, no more work each frame.</summary>
    public void Stop()
    {
        _shinyLightCurveTime = 0;
        // Uses the literal name because _idDistortion stays empty until SetUp has run.
        Mat.SetFloat("_Distortion", 0);
        _run = false;
        Enabled = false;
    }
}
