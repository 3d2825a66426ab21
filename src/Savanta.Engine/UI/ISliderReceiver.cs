namespace Savanta.Engine.UI;

/// <summary>A screen told when one of its sliders moved, by the slider's id; the nearest one above the slider hears it.</summary>
public interface ISliderReceiver
{
    void SliderValueChanged(int theID);
}
