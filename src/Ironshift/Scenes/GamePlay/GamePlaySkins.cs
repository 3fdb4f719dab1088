/*
 * Copies references from the built form objects into the controller's fields, then gives it four
 * materials per body kind. Fill reads the forms and writes the controller, so both the forms and
 * the victory prefab must exist before the call. Renderers come first and materials second, but
 * neither half depends on the other.
 */
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The controller's skin tables: the renderers of every body (and of the transformation objects'
/// halves, so a transformation shows the skin the player chose) and a material set per skin 0 to 3.
/// </summary>
internal static class GamePlaySkins
{
    public static void Fill(MainManager m, FormObjects forms)
    {
        m.robotMeshRenderer = forms.robot.GetComponent<PartMaterials>();
        // Stays null when there is no victory prefab or no child named victoryRobot, the name
        // LevelEndUi.BuildVictory gives its robot.
        m.victoryRobot = m.victoryPrefab?.transform.Find("victoryRobot")?.gameObject.GetComponent<PartMaterials>();
        m.jetMesh = forms.dragon.GetComponent<PartMaterials>();
        m.octopusMesh = forms.octopus.GetComponent<PartMaterials>();

        var rigRobots = forms.rigs.Select(r => r.robotParts).OfType<PartMaterials>();
        // OfType drops rigs whose formParts is null, so the array can be shorter than the number
        // of matching rigs, and is empty when none match. Every rig needs a plan.
        PartMaterials[] Halves(RigForm form) => forms.rigs.Where(r => r.plan!.Form == form).Select(r => r.formParts).OfType<PartMaterials>().ToArray();
        m.jetMeshTransform = Halves(RigForm.Dragon);
        m.octopusMeshTransform = Halves(RigForm.Octopus);
        m.monsterTruckMeshTransform = forms.trucks.Select(t => t.GetComponentsInChildren<PartMaterials>(true).FirstOrDefault()).OfType<PartMaterials>().Concat(Halves(RigForm.MonsterTruck)).ToArray();
        m.carMesh = forms.cars.Select(c => c.GetComponentsInChildren<PartMaterials>(true).FirstOrDefault()).OfType<PartMaterials>().Concat(Halves(RigForm.Car)).ToArray();
        m.rigRobotMeshes = rigRobots.ToArray();

        // Indexes 0 to 3 are read from each AllSkins result, so it must hold at least four
        // entries; skin 0 fills the field numbered one.
        var robot = SkinMaterials.AllSkins(SkinMaterials.Robot);
        (m.robotMatOne, m.robotMatTwo, m.robotMatThree, m.robotMatFour) = (robot[0], robot[1], robot[2], robot[3]);
        var jet = SkinMaterials.AllSkins(SkinMaterials.Dragon);
        (m.jetMat1, m.jetMat2, m.jetMat3, m.jetMat4) = (jet[0], jet[1], jet[2], jet[3]);
        var car = SkinMaterials.AllSkins(SkinMaterials.Car);
        (m.carMat1, m.carMat2, m.carMat3, m.carMat4) = (car[0], car[1], car[2], car[3]);
        var truck = SkinMaterials.AllSkins(SkinMaterials.Truck);
        (m.monsterTruckMat1, m.monsterTruckMat2, m.monsterTruckMat3, m.monsterTruckMat4) = (truck[0], truck[1], truck[2], truck[3]);
        var octopus = SkinMaterials.AllSkins(SkinMaterials.Octopus);
        (m.octopusMat1, m.octopusMat2, m.octopusMat3, m.octopusMat4) = (octopus[0], octopus[1], octopus[2], octopus[3]);
        m.flyingCarMat = FlyingCarModel.TintMaterials(forms.flyingCar);
    }
}
