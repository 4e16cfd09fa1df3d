/*
 * Holds the instruction texts as one flat array in which position is the only link between a text
 * and its level. The groups follow each other without gaps: Carrier takes indices 0 to 11, City 12
 * to 21, OffRoad 22 to 31 and Drill 32 to 41. The third OffRoad level is therefore 12 + 10 + 2 =
 * 24, the text about the dumper full of snow. Inserting or removing a line shifts the texts of all
 * later levels, so a level's wording has to be edited in its own place.
 */
namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The instruction of every level, in the objective panels' order: 12 "Carrier" levels, then 10
/// each of "City", "OffRoad" and "Drill". Each tells the player what to do and where to go.
/// A "City" level shows the mission line of its own level file when the file holds one.
/// </summary>
public static class ObjectiveTexts
{
    /// <summary>
    /// The readonly keyword protects the reference but not the elements: writing to an entry
    /// changes it for all code that reads this array, so a caller that wants different wording for
    /// a level needs a copy. Length matters as well. ObjectivePanels types at 0.01 s per character,
    /// so a text of 110 characters takes about 1.1 s on those cards, and a much longer one would
    /// eat into the reading time before the panel closes. The group comments inside the array are
    /// the only markers of where a mode begins, so they must stay on the 12, 10, 10, 10 boundaries.
    /// </summary>
    public static readonly string[] All =
    [
        // Carrier
        "The worker is on board. Follow the road through the snowstorm and park the backhoe on the green finish pad.",
        "Drive the backhoe through the site gate, follow the road past the checkpoints and stop on the finish pad.",
        "Rocks have fallen on the road. Drive the backhoe into the rock layer to clear it, then carry on to the finish.",
        "Drive the dumper truck to the tipping area, raise the bed to dump the gravel, then head for the finish.",
        "Park the road roller on the marked spot. Then drive the transport truck with the roller on board to the finish.",
        "Roll the fresh asphalt: drive the road roller along the new road through every checkpoint to the finish.",
        "Spray the dusty road: drive the water tanker over the dirt track and reach the finish before time runs out.",
        "Drive the dumper truck to the loading point to take on sand, then bring it to the heap at the end of the road.",
        "Flatten the gravel path with the road roller. Keep to the track and stop on the finish pad.",
        "Collect the sand at the quarry with the dumper truck and deliver it to the building site.",
        "Roll the car park smooth: take the road roller round the marked lanes and finish at the gate.",
        "Finish the new street: drive the road roller the whole length of it and stop on the finish pad.",
        // City (each level file carries the full wording; these are the short forms)
        "Drive the tractor through the snowy town along the arches to the town hall gate in the market square.",
        "Pull the trailer from the depot over the Stone Bridge to the market hall gate. Take the corners wide.",
        "Haul the trailer of crates down to the harbour and stop at the ship's loading gate. Keep off the dock edges.",
        "Tow the trailer round Swan Lake on the park road to the festival stage. Ease off before every bend.",
        "Drive the backhoe along the Ring Road, take the signed detour at the cones and reach the roadworks gate.",
        "Drive the heavy transport truck through the snow over the Iron Bridge to Frost Yard, where the backhoe waits.",
        "Take the backhoe past the gasworks along the canal and join the other backhoe at the trench site gate.",
        "Drive the backhoe along the narrow lanes of Brookfield, over Brook Bridge, to the council depot gate.",
        "Roll the road roller along the new Sea Boulevard to the lighthouse. Keep the drum on the fresh asphalt.",
        "Bring the heavy transport truck through the blizzard along the quay to the ferry terminal gate.",
        // OffRoad
        "Drive the excavator down the snowy track on its tracks and stop on the finish pad.",
        "Work the arm: scoop the snow off the road with the bucket and drop it into the dump truck.",
        "The dumper is full of snow. Drive it down the mountain track and tip it at the finish.",
        "Take the dumper truck across the rough ground. Follow the flags and stay out of the river.",
        "Drive the excavator through the snowfield to the finish. Take it slowly on the slopes.",
        "Work the arm again: scoop the snow from the second field and drop it into the dump truck.",
        "Carry the snow load in the dumper over the pass and reach the finish before time runs out.",
        "Drive the excavator along the riverbank to the finish pad. Keep out of the water.",
        "Roll the mountain road flat with the road roller and stop on the finish pad.",
        "The roller is on your truck. Deliver it along the mountain road and watch out for heavy snow.",
        // Drill
        "Roll the snowy drill site flat: drive the road roller to the finish pad.",
        "Drive the loader to the rock face and cut through the stones with the cutter.",
        "The loader with its cutter is on your truck. Deliver it to the quarry finish.",
        "Cut the four rocks blocking the tunnel: drive the cutter into each one.",
        "Take the dumper truck down into the quarry and reach the finish pad.",
        "Drive the backhoe into the rubble layer to clear the way, then reach the finish.",
        "Your load is on board. Drive the dumper out of the quarry to the finish.",
        "Drive the dumper truck along the quarry ramp to the finish before time runs out.",
        "Cut the four rocks at the far end of the quarry with the loader's cutter.",
        "Bring the dumper truck back up to the drill site and stop on the finish pad.",
    ];
}
