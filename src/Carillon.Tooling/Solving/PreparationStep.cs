namespace Carillon.Tooling.Solving;

/// <summary>
/// One arrangement met while looking for plans that rearrange after balls have hit blocks: how it was reached
/// (a drag, or one ball let run) from which earlier step, and the drags spent so far. <see cref="LetsBallRun"/> is
/// false after a drag that changed no cell the next ball rolls through: that ball runs as it would have before
/// the drag.
/// </summary>
internal sealed record PreparationStep(byte[] Cells, int Moves, int Parent, BoardMove? Move, bool LetsBallRun);
