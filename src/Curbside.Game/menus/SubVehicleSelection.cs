using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Menus;

/// <summary>The showroom's side platforms and specification panel around the vehicle on display.</summary>
public sealed class SubVehicleSelection : Behaviour
{
    public GameObject? specificationObj;

    /// <summary>Entry k−1 belongs to vehicle k.</summary>
    public GameObject[] vehicleSpecification = [];
    public GameObject[] leftVehicles = [];
    public GameObject[] rightVehicles = [];
    public GameObject? leftPlateform;
    public GameObject? rightPlateform;
    private int activeIndex;

    // Registered on creation: the showroom asks for it when the scene starts them both.
    protected override void Awake() => GameController.Instance.ref_SubVehicleSelection = this;

    /// <summary>The previous vehicle on the left platform, the next on the right, the vehicle's specification.</summary>
    public void VehicleEnable(int index)
    {
        leftPlateform?.SetActive(false);
        rightPlateform?.SetActive(false);
        activeIndex = index;
        specificationObj?.SetActive(false);
        for (var i = 0; i < leftVehicles.Length; i++)
        {
            leftVehicles[i].SetActive(false);
            if (i < rightVehicles.Length)
            {
                rightVehicles[i].SetActive(false);
            }
        }
        foreach (var sheet in vehicleSpecification)
        {
            sheet.SetActive(false);
        }
        if (index >= 1)
        {
            leftPlateform?.SetActive(true);
            specificationObj?.SetActive(true);
            Show(vehicleSpecification, index - 1);
            Show(leftVehicles, index - 1);
        }
        // The last vehicle has no right neighbour.
        if (index + 1 >= rightVehicles.Length)
        {
            return;
        }
        rightPlateform?.SetActive(true);
        Show(rightVehicles, index + 1);
    }

    private static void Show(GameObject[] items, int i)
    {
        if (i >= 0 && i < items.Length)
        {
            items[i].SetActive(true);
        }
    }
}
