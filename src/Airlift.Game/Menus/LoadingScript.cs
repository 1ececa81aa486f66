using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The two-ring loading indicator: an outer and an inner radial fill that grow and shrink against
/// each other at 0.8 of a circle per second while <see cref="isLoadingStart"/> is set.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="loadingBg"/>, the two ring images (filled, radial) and the starting value
/// of <see cref="isLoadingStart"/>; an overlay carrying it with the flag set animates from the moment
/// it is activated. Steps with the physics, so a frozen game freezes the rings.
/// </remarks>
public sealed class LoadingScript : Behaviour
{
    const float fillPerSecond = 0.8f;

    public GameObject loadingBg = null!;
    public Image loading_OutterCircle_Image = null!;
    public Image loading_InnerCircle_Image = null!;
    public bool isLoadingStart;

    protected override void FixedUpdate()
    {
        if (!isLoadingStart) return;
        float step = fillPerSecond * Time.DeltaTime;
        if (loading_OutterCircle_Image.FillClockwise)
        {
            loading_OutterCircle_Image.FillAmount += step;
            loading_InnerCircle_Image.FillAmount -= step;
        }
        else
        {
            loading_InnerCircle_Image.FillAmount += step;
            loading_OutterCircle_Image.FillAmount -= step;
        }

        // The image holds its fill within 0..1, so the step that overshoots lands on the bound.
        float outer = loading_OutterCircle_Image.FillAmount;
        if (outer == 0) loading_OutterCircle_Image.FillClockwise = true;
        else if (outer == 1) loading_OutterCircle_Image.FillClockwise = false;
    }

    public void StartLoading()
    {
        loadingBg.SetActive(true);
        isLoadingStart = true;
    }

    public void StopLoading()
    {
        loadingBg.SetActive(false);
        isLoadingStart = false;
    }
}
