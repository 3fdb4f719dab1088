using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// Every screen of the level: the level flow's general canvas (score, balances, notices, endings) with
/// the minimap and the promotion buttons on it, the objective, a canvas per form with its buttons, and
/// the fade and black covers.
/// </summary>
internal static class GamePlayCanvases
{
    /// <returns>The general canvas (the level's HUD), which the level's opening may keep hidden until play.</returns>
    public static GameObject Build(GameHost host, MainManager m, FormObjects forms)
    {
        var general = UiKit.Canvas(host, "GeneralCanvas", 20);
        general.allowNavigation = false;
        LevelFlowUi.Build(host, m, general.transform);
        GamePlayHud.BuildGeneral(m, general.transform);
        GamePlayHud.BuildObjective(host, m);

        m.robotCanvas = GamePlayHud.BuildRobot(host, m).gameObject;
        var carCanvas = GamePlayHud.BuildCar(host, m);
        m.carCanvas = carCanvas.gameObject;
        GamePlayNitro.Build(host, m, carCanvas, forms);
        m.dragonCanvas = GamePlayHud.BuildDragon(host, m, forms.dragon).gameObject;
        m.octopusControls = GamePlayHud.BuildSimple(host, m, "octopusControls", "{Move} move   {Jump} jump   {Fire3} run   {Look} look").gameObject;
        var bikeControl = new GameObject(host, "GameControl").AddComponent<Vehicles.GameControl>();
        m.bikeControls = GamePlayBike.Controls(host, m, bikeControl, forms.bike.GetComponent<Vehicles.BikeControl_VRK>()!).gameObject;
        m.flyingCarCanvas = GamePlayHud.BuildFlyingCar(host, m).gameObject;
        GamePlayHud.BuildCovers(host, m);
        return general.gameObject;
    }
}
