using Vellorun.Engine.Widgets;
using Vellorun.Game.Garage;

namespace Vellorun.Game.Tests.Garage;

/// <summary>A module's texts on the tuning screen (card and details page), by module number: 0 nitro, 1 suspension, 2 tires, 3 ram.</summary>
internal sealed record ModuleTexts(List<Label> Level, List<Label> Speed, List<Label> Gold, List<Label> Plan, List<Label> Spare)
{
    public static ModuleTexts Of(TuningAndModulsUI ui, int module) => module switch
    {
        0 => new(ui.nitroLvl, ui.nitro, ui.nitroGold, ui.nitroPlan, ui.nitroSpare),
        1 => new(ui.suspensionLvl, ui.suspension, ui.suspensionGold, ui.suspensionPlan, ui.suspensionSpare),
        2 => new(ui.tiresLvl, ui.tires, ui.tiresGold, ui.tiresPlan, ui.tiresSpare),
        3 => new(ui.ramLvl, ui.ram, ui.ramGold, ui.ramPlan, ui.ramSpare),
        _ => throw new ArgumentOutOfRangeException(nameof(module), module, "Modules are 0 to 3."),
    };
}
