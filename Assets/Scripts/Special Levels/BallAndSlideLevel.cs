/// <summary>The ball-run levels' painter: every part in a colour drawn from the list, as <see cref="RandomPartColor"/>.</summary>
public class BallAndSlideLevel : RandomPartColor
{
}
