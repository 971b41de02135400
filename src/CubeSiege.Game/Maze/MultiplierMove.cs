/*
 * Slides the gate at a speed read from the settings in Start, and Update reverses it once it has
 * passed either end of a span centred on its starting x.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>Slides a gate left and right along world x until it is switched off.</summary>
public sealed class MultiplierMove : Behaviour
{
    public float movingSpeed;
    public float minX;
    public float maxX;
    public float rangeX;
    public bool movingRight = true;
    public GameSettingsManager settings = null!;

    protected override void Start()
    {
        movingSpeed = settings.gameSettingsData.multiplierMovingSpeed;
        float x = transform.position.x;
        // A gate starting at x 1 with rangeX 2 turns beyond -1 and 3.
        minX = x - rangeX;
        maxX = x + rangeX;
    }

    protected override void Update()
    {
        Vector3 p = transform.position;
        if (movingRight && p.x > maxX) movingRight = false;
        if (p.x < minX) movingRight = true;
        p.x += (movingRight ? 1f : -1f) * movingSpeed * Time.deltaTime;
        transform.position = p;
    }
}
