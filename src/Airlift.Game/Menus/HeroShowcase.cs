using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The turntable of the hero selection: shows the model of the chosen hero, and steps through the
/// heroes with the two arrow buttons, greying the arrow that has nowhere further to go.
/// </summary>
/// <remarks>
/// Scene wiring: the screen's <see cref="carSelection_Script"/>, one model and one hero button per
/// hero, and the arrows' images. Each hero button also calls <see cref="ShowHero"/> with its index.
/// </remarks>
public sealed class HeroShowcase : Behaviour
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public CarSelectionScript carSelection_Script = null!;
    public GameObject[] heroModels = [];
    public Transform[] heroButtons = [];
    public Image previous_Image = null!;
    public Image next_Image = null!;

    protected override void Start() => ShowHero(carSelection_Script.currentCar);

    public void ShowHero(int hero)
    {
        for (int i = 0; i < heroModels.Length; i++) heroModels[i].SetActive(i == hero);
        previous_Image.Color = hero == 0 ? Grey : Color.White;
        next_Image.Color = hero == heroModels.Length - 1 ? Grey : Color.White;
    }

    public void PreviousHero_OnClick() => Step(-1);

    public void NextHero_OnClick() => Step(1);

    /// <summary>Presses the neighbouring hero's button, as the player would.</summary>
    void Step(int by)
    {
        int hero = Math.Clamp(carSelection_Script.currentCar + by, 0, heroModels.Length - 1);
        carSelection_Script.PressedPlayerButton(hero);
        carSelection_Script.ChangeHove(heroButtons[hero]);
        ShowHero(hero);
    }
}
