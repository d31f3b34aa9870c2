"""The main menu scene: the title over the town, the main buttons, the cash balance, the level list with
its loading screen, the store (coming soon), settings, the exit confirmation and the more-games panel
with its download confirmation. Object names of buttons are what replays click."""
import town
from lib import obj, comp, prefab, rect, full, image, text, label, call, canvas, write_scene

TITLE_YELLOW = "#FFD54A"
INK = "#27334A"
SHADE = "#1B1638B8"
WHITE = "#FFFFFF"

MENU = "@/MenuController:UI_Controller"
LEVELS = "@/MenuCanvas/LevelSelectionPanel:LevelController"
SETTINGS = "@/MenuCanvas/SettingsPanel:SettingsPopUp"

LEVEL_COUNT = 16
LEVEL_COLUMNS = 8

PROMOTED_GAMES = [
    ("Pizza Dash", "promo_pizza"),
    ("Harbour Builder", "promo_harbour"),
    ("Sky Hopper", "promo_sky"),
    ("Farm Friends", "promo_farm"),
]


def on_click(*calls):
    return {"calls": [call(*c) for c in calls]}


def btn(name, r, sprite, calls, caption=None, caption_size=34, icon=None, icon_size=48, children=(), active=True, **button_fields):
    """A button with an optional icon on its left and a caption; the caption moves right to make room."""
    kids = []
    width = r["sizeDelta"][0]
    if icon and caption is not None:
        x = -width / 2 + icon_size / 2 + 26
        kids.append(obj("Icon", rect(pos=(x, 4), size=(icon_size, icon_size)), image(icon, raycast=False)))
        text_left = icon_size + 30
        kids.append(obj("Text", rect(stretch=((0, 0), (1, 1)), pos=(text_left / 2, 4), size=(-text_left, 0)),
                        text(caption, size=caption_size, bold=True, shadow=True, raycastTarget=False)))
    elif icon:
        kids.append(obj("Icon", rect(pos=(0, 3), size=(icon_size, icon_size)), image(icon, raycast=False)))
    elif caption is not None:
        kids.append(obj("Text", rect(stretch=((0, 0), (1, 1)), pos=(0, 4), size=(0, 0)),
                        text(caption, size=caption_size, bold=True, shadow=True, raycastTarget=False)))
    kids.extend(children)
    b = comp("Button", targetGraphic="@.:Image", onClick=on_click(*calls), **button_fields)
    o = obj(name, r, image(sprite), b, children=kids)
    if not active:
        o["active"] = False
    return o


def round_btn(name, pos, sprite, icon, calls, caption=None, anchor=(0.5, 0.5), size=96):
    """A round icon button, with its name written underneath when it has a caption."""
    kids = []
    if caption:
        kids.append(label("Caption", caption, rect(anchor=(0.5, 0), pivot=(0.5, 1), pos=(0, -4), size=(180, 36)),
                          size=24, color=WHITE, bold=True, outline=True, outlineColor=INK, outlineWidth=2, raycastTarget=False))
    return btn(name, rect(anchor=anchor, pos=pos, size=(size, size * 124 / 120)), sprite, calls,
               icon=icon, icon_size=size * 0.5, children=kids)


def shade():
    """Dims what lies under a popup and keeps the pointer from reaching it."""
    return obj("Shade", rect(stretch=((0, 0), (1, 1)), size=(0, 0)), image(color=SHADE))


def board(size, title, pos=(0, 0), header_width=420, children=()):
    """A cream panel with a purple header ribbon across its top edge."""
    w, h = size
    return obj("Board", rect(pos=pos, size=size), image("panel", raycast=True), children=[
        obj("Header", rect(anchor=(0.5, 1), pos=(0, -4), size=(header_width, 92)), image("panel_header", raycast=False), children=[
            label("Title", title, rect(stretch=((0, 0), (1, 1)), pos=(0, 4), size=(0, 0)), size=44, color=WHITE, bold=True,
                  outline=True, outlineColor="#3A1F80", outlineWidth=3),
        ]),
        *children,
    ])


def close_btn(name, calls, board_size):
    w, h = board_size
    return btn(name, rect(pos=(w / 2 - 48, h / 2 - 48), size=(64, 66)), "button_round_red", calls, icon="close", icon_size=30)


def body(name, value, pos, size, font=30, color=INK, bold=False):
    return label(name, value, rect(pos=pos, size=size), size=font, color=color, bold=bold)


# ---- main buttons ---------------------------------------------------------------------------------

def main_panel():
    return obj("MainMenuPanel", full(), children=[
        obj("TitlePlate", rect(pos=(0, 222), size=(640, 150)), image("panel_header", color="#FFFFFFF0", raycast=False), children=[
            label("Title", "Errand Town", rect(stretch=((0, 0), (1, 1)), pos=(0, 6), size=(0, 0)), size=84, color=TITLE_YELLOW, bold=True,
                  outline=True, outlineColor=INK, outlineWidth=4),
        ]),
        btn("PlayButton", rect(pos=(0, 50), size=(340, 112)), "button_green", [(MENU, "LevelSelection_Panel")],
            caption="Play", caption_size=54, icon="play", icon_size=52),
        btn("StoreButton", rect(pos=(-172, -88), size=(308, 92)), "button_orange", [(MENU, "PlayerBuy_Panel")],
            caption="Store", caption_size=36, icon="cart", icon_size=46),
        btn("MoreGamesButton", rect(pos=(172, -88), size=(308, 92)), "button_purple", [(MENU, "moeregames")],
            caption="More Games", caption_size=32, icon="apps", icon_size=40),
        round_btn("SettingsButton", (-150, -222), "button_round_blue", "gear", [(MENU, "Setting_Panel")], caption="Settings"),
        round_btn("RateUsButton", (0, -222), "button_round_purple", "star_on", [(MENU, "GoTorateUS")], caption="Rate Us"),
        round_btn("ExitButton", (150, -222), "button_round_red", "close", [(MENU, "Exit_Panel")], caption="Exit"),
        obj("CashBar", rect(anchor=(1, 1), pivot=(1, 1), pos=(-24, -22), size=(250, 70)), image("panel_dark", raycast=False), children=[
            obj("Coin", rect(anchor=(0, 0.5), pos=(40, 0), size=(54, 54)), image("coin", raycast=False)),
            obj("TotalRewardTxt", rect(stretch=((0, 0), (1, 1)), pos=(34, 0), size=(-92, 0)),
                text("0", size=38, color=TITLE_YELLOW, bold=True, align="MiddleLeft", shadow=True, raycastTarget=False)),
        ]),
        btn("WatchVideoButton", rect(anchor=(1, 1), pivot=(1, 1), pos=(-24, -102), size=(250, 68)), "button_yellow",
            [(MENU, "RewardOnAdWatch")], caption="+100 Free", caption_size=28, icon="video", icon_size=40),
    ])


# ---- level list -----------------------------------------------------------------------------------

def level_button(n):
    column = (n - 1) % LEVEL_COLUMNS
    row = (n - 1) // LEVEL_COLUMNS
    x = (column - (LEVEL_COLUMNS - 1) / 2) * 136
    y = 80 - row * 160
    stars = []
    for j, sx in enumerate((-34, 0, 34), start=1):
        sy = -34 if j == 2 else -40
        stars.append(obj(f"StarSlot{j}", rect(pos=(sx, sy), size=(32, 32)), image("star_off", color="#FFFFFFB0", raycast=False)))
    for j, sx in enumerate((-34, 0, 34), start=1):
        sy = -34 if j == 2 else -40
        stars.append(obj(f"Star{j}", rect(pos=(sx, sy), size=(34, 34)), image("star_on", raycast=False, enabled=False)))
    kids = [
        obj("Text", rect(pos=(0, 16), size=(120, 70)),
            text("", size=54, color=WHITE, bold=True, outline=True, outlineColor="#8A3A0E", outlineWidth=3, raycastTarget=False)),
        obj("Lock", rect(pos=(0, 16), size=(60, 60)), image("lock", raycast=False)),
        *stars,
    ]
    return obj(f"Level{n}Button", rect(pos=(x, y), size=(120, 132)), image("tile_level"),
               comp("Button", targetGraphic="@.:Image", interactable=False, disabledGraphic="@./Lock:Image",
                    disabledColor="#8C86A6FF", onClick=on_click((LEVELS, "LevelClicked", n))),
               children=kids)


def loading_screen():
    return obj("LoadingScreen", full(), image("background_sky"), active=False, children=[
        obj("Shade", full(), image("vignette", raycast=False)),
        obj("TitlePlate", rect(pos=(0, 120), size=(640, 150)), image("panel_header", color="#FFFFFFF0", raycast=False), children=[
            label("Title", "Errand Town", rect(stretch=((0, 0), (1, 1)), pos=(0, 6), size=(0, 0)), size=84, color=TITLE_YELLOW, bold=True,
                  outline=True, outlineColor=INK, outlineWidth=4),
        ]),
        obj("TextLoading", rect(pos=(0, -40), size=(600, 60)), text("Heading into town...", size=34, color=WHITE, bold=True, shadow=True),
            active=False),
        obj("LoadingBarBack", rect(pos=(0, -110), size=(560, 34)), image("bar_background", raycast=False), children=[
            obj("LoadingBar", full(), image("bar_fill", imageType="Filled", fillMethod="Horizontal", fillAmount=0.0, raycast=False)),
        ]),
        obj("TextIndicator", rect(pos=(0, -160), size=(300, 50)), text("0%", size=32, color=WHITE, bold=True, shadow=True)),
        label("Tip", "Tip: watch the clock in the corner. Every errand has a deadline!", rect(anchor=(0.5, 0), pos=(0, 60), size=(1000, 40)),
              size=24, color=WHITE, shadow=True),
    ])


def level_panel():
    board_size = (1160, 540)
    tiles = [level_button(n) for n in range(1, LEVEL_COUNT + 1)]
    return obj("LevelSelectionPanel", full(),
               comp("LevelController",
                    levelsList=[f"@/MenuCanvas/LevelSelectionPanel/Board/Grid/Level{n}Button:Button" for n in range(1, LEVEL_COUNT + 1)],
                    Loading_img="@/MenuCanvas/LevelSelectionPanel/LoadingScreen",
                    loadingBar="@/MenuCanvas/LevelSelectionPanel/LoadingScreen/LoadingBarBack/LoadingBar",
                    TextIndicator="@/MenuCanvas/LevelSelectionPanel/LoadingScreen/TextIndicator",
                    TextLoading="@/MenuCanvas/LevelSelectionPanel/LoadingScreen/TextLoading",
                    currentAmount=0.0, speed=25.0),
               active=False, children=[
        shade(),
        board(board_size, "Select Level", pos=(0, -24), header_width=460, children=[
            obj("Grid", rect(pos=(0, 6), size=(1100, 380)), children=tiles),
            btn("LevelStoreButton", rect(anchor=(0.5, 0), pos=(0, 62), size=(280, 80)), "button_orange", [(MENU, "PlayerBuy_Panel")],
                caption="Store", caption_size=32, icon="cart", icon_size=40),
        ]),
        round_btn("LevelBackButton", (74, -74), "button_round_blue", "arrow_left", [(MENU, "LevelSelection_Panel_Off")], anchor=(0, 1), size=88),
        loading_screen(),
    ])


# ---- popups ---------------------------------------------------------------------------------------

def store_panel():
    size = (720, 460)
    return obj("StorePanel", full(), active=False, children=[
        shade(),
        board(size, "Store", children=[
            obj("Badge", rect(pos=(0, 84), size=(120, 124)), image("button_round_orange", raycast=False), children=[
                obj("Icon", rect(pos=(0, 4), size=(64, 64)), image("cart", raycast=False)),
            ]),
            body("Headline", "Coming soon!", (0, -14), (640, 60), font=46, color="#E8533A", bold=True),
            body("Message", "New heroes are moving into town.\nCheck back after your next errand!", (0, -78), (640, 80), font=26),
            btn("StoreBackButton", rect(anchor=(0.5, 0), pos=(0, 72), size=(240, 78)), "button_green", [(MENU, "PlayerBuy_Panel_Off")],
                caption="Back", caption_size=34),
            close_btn("StoreCloseButton", [(MENU, "PlayerBuy_Panel_Off")], size),
        ]),
    ])


def settings_panel():
    size = (600, 440)
    toggles = []
    for name, x, sprite, caption, method, field in (
            ("SoundButton", -120, "toggle_sound_on", "Sound", "SoundBtnClick", "soundImg"),
            ("MusicButton", 120, "toggle_music_on", "Music", "MusicBtnClick", "musicImg")):
        toggles.append(btn(name, rect(pos=(x, 40), size=(124, 128)), sprite, [(SETTINGS, method)]))
        toggles.append(body(name + "Label", caption, (x, -50), (200, 44), font=30, bold=True))
    return obj("SettingsPanel", full(),
               comp("SettingsPopUp",
                    btnImgList=["toggle_sound_on", "toggle_sound_off", "toggle_music_on", "toggle_music_off"],
                    soundImg="@/MenuCanvas/SettingsPanel/Board/SoundButton:Image",
                    musicImg="@/MenuCanvas/SettingsPanel/Board/MusicButton:Image"),
               active=False, children=[
        shade(),
        board(size, "Settings", children=[
            *toggles,
            btn("SettingsOkButton", rect(anchor=(0.5, 0), pos=(0, 70), size=(220, 76)), "button_green", [(MENU, "Setting_Panel_Off")],
                caption="OK", caption_size=36),
            close_btn("SettingsCloseButton", [(SETTINGS, "CloseBtnClick")], size),
        ]),
    ])


def exit_panel():
    size = (640, 400)
    return obj("ExitPanel", full(), active=False, children=[
        shade(),
        board(size, "Exit", children=[
            body("Message", "Leaving so soon?\nThe town still needs you!", (0, 36), (560, 110), font=34, bold=True),
            btn("QuitYesButton", rect(anchor=(0.5, 0), pos=(-130, 68), size=(220, 78)), "button_red", [(MENU, "GameQuit")],
                caption="Quit", caption_size=34),
            btn("QuitNoButton", rect(anchor=(0.5, 0), pos=(130, 68), size=(220, 78)), "button_green", [(MENU, "Exit_Panel_Off")],
                caption="Stay", caption_size=34),
        ]),
    ])


def more_games_panel():
    size = (900, 470)
    cards = []
    for i, (title, icon) in enumerate(PROMOTED_GAMES):
        x = (i - 1.5) * 200
        cards.append(obj(f"GameCard{i}", rect(pos=(x, 16), size=(180, 228)), image("card"),
                         comp("Button", targetGraphic="@.:Image", onClick=on_click((MENU, "ClickedIndex", i))), children=[
            obj("Icon", rect(pos=(0, 34), size=(128, 128)), image(icon, raycast=False)),
            label("Name", title, rect(pos=(0, -70), size=(166, 70)), size=24, color=INK, bold=True, raycastTarget=False),
        ]))
    return obj("MoreGamesPanel", full(), active=False, children=[
        shade(),
        board(size, "More Games", pos=(0, -40), header_width=460, children=[
            *cards,
            btn("SeeAllGamesButton", rect(anchor=(0.5, 0), pos=(0, 68), size=(300, 76)), "button_purple", [(MENU, "moreAppsButtonAction")],
                caption="See All Games", caption_size=30),
            close_btn("MoreGamesCloseButton", [(MENU, "moeregamesOff")], size),
        ]),
    ])


def download_panel():
    size = (580, 360)
    return obj("GameDownloadPanel", full(), active=False, children=[
        shade(),
        board(size, "Download", children=[
            body("Message", "Open this game's page\nin the store?", (0, 30), (520, 100), font=32, bold=True),
            btn("DownloadYesButton", rect(anchor=(0.5, 0), pos=(-120, 66), size=(210, 76)), "button_green", [(MENU, "DownloadGame")],
                caption="Open", caption_size=34),
            btn("DownloadNoButton", rect(anchor=(0.5, 0), pos=(120, 66), size=(210, 76)), "button_red", [(MENU, "gameDownloadPanel_Off")],
                caption="Cancel", caption_size=34),
        ]),
    ])


def main_menu():
    ui = canvas("MenuCanvas",
        obj("Backdrop", full(), image("vignette", raycast=False)),
        main_panel(),
        level_panel(),
        store_panel(),
        settings_panel(),
        exit_panel(),
        more_games_panel(),
        download_panel(),
    )
    controller = obj("MenuController", comp("UI_Controller",
        mainMenuPanel="@/MenuCanvas/MainMenuPanel",
        levelSelection_Panel="@/MenuCanvas/LevelSelectionPanel",
        playerBuy_Panel="@/MenuCanvas/StorePanel",
        settingPanel="@/MenuCanvas/SettingsPanel",
        exit_Panel="@/MenuCanvas/ExitPanel",
        moregamespanel="@/MenuCanvas/MoreGamesPanel",
        gamesPanel="@/MenuCanvas/GameDownloadPanel",
        totalRewardTxt="@/MenuCanvas/MainMenuPanel/CashBar/TotalRewardTxt:Text"))
    # Escape backs out of the innermost screen shown; on the main screen it asks to quit.
    back = [
        "GameDownloadPanel/Board/DownloadNoButton",
        "MoreGamesPanel/Board/MoreGamesCloseButton",
        "ExitPanel/Board/QuitNoButton",
        "SettingsPanel/Board/SettingsCloseButton",
        "StorePanel/Board/StoreBackButton",
        "LevelSelectionPanel/LevelBackButton",
        "MainMenuPanel/ExitButton",
    ]
    back_key = obj("BackKey", comp("MenuBackKey",
        backButtons=[f"@/MenuCanvas/{path}:Button" for path in back],
        blockers=["@/MenuCanvas/LevelSelectionPanel/LoadingScreen"]))
    objects = [
        controller,
        back_key,
        town.lighting(),
        prefab("Town", "town"),
        obj("Hero", comp("MeshRenderer", shape="Model", model="humanoid"), position=[-3.9, 0.15, 31.9], rotation=[0, -20, 0]),
        obj("MenuCamera", comp("Camera", fieldOfView=55, farClipPlane=400), position=[-2.0, 3.4, 38.5], rotation=[10, 160, 0]),
        ui,
    ]
    write_scene("MainMenu", objects)
