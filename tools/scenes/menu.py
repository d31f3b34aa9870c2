"""The main menu scene."""
from lib import (obj, comp, prefab, rect, full, image, text, label, button, call, canvas,
                 write_scene, write_prefab)

TITLE_YELLOW = "#FFD54A"
INK = "#27334A"


def main_menu():
    ui = canvas("MenuCanvas",
        obj("Backdrop", full(), image("background_sky", raycast=False)),
        label("Title", "Errand Town", rect(pos=(0, 150), size=(900, 140)), size=92, color=TITLE_YELLOW, bold=True, outline=True, outlineColor=INK, outlineWidth=4),
        button("PlayButton", rect(pos=(0, -40), size=(320, 100)), "button_green",
               [("@/Menu:MainMenuPlaceholder", "Play")], caption="Play", caption_size=44),
    )
    objects = [obj("Menu", comp("MainMenuPlaceholder")), ui]
    write_scene("MainMenu", objects)
