// What the pictures are made of, beyond a plain icon: the job figures that
// jobs.tsv names with a leading "@", the composed pictures of its tool and
// third columns and of places.tsv, the app's own pictures, and the few shapes
// that the icon set lacks.
//
// A layout is one of (see picture() in pictures.mjs):
//   { icon }              the icon, the whole canvas
//   { icon, faded }       the same, grey and faint (an unlit star)
//   { person, badge }     the person at 88% in the lower left, the badge icon on
//                         a white disc in the upper right
//   { driver, vehicle }   a head in the upper left behind a big vehicle (flip
//                         turns the vehicle round)
//   { scene: [[icon, x, y, size, options], ...] }  icons in their boxes on a
//                         canvas of 32 units, in drawing order; "#name" is a
//                         shape of SHAPES; the options are those of place()
//
// A job figure is a scene in which "$person" stands for the job's man or
// woman icon in the job's skin tones (`person` names it: "mechanic" is
// man-mechanic-<tone> and woman-mechanic-<tone>). Entries whose seventh
// element is "m" or "f" are drawn for that one only. The figure itself must
// say the job, at the size of a quiz choice: its clothes, their colour and a
// held tool, never only a small sign.

const KNOB = '#b5773f';
const WOOD = '#8a5530';

// Shapes that the icon set has no icon for, drawn on a canvas of 32 units.
// Their colours can be changed with edits like an icon's.
export const SHAPES = {
  // A hair comb lying flat, teeth down.
  comb: shape(
    '<path fill="#8b62bf" d="M3 9.5a2 2 0 0 1 2-2h22a2 2 0 0 1 2 2v4H3z"/>' +
    Array.from({ length: 12 }, (_, i) =>
      `<path fill="#8b62bf" d="M${3.6 + i * 2.2} 13h1.3v9.2a.65.65 0 0 1-1.3 0z"/>`).join('') +
    '<path fill="#b591e8" d="M5 9h22v1.4H5z"/>'),
  // A ship's wheel: rim, eight spokes with handles, hub.
  helm: shape(
    Array.from({ length: 8 }, (_, i) => {
      const a = (i * Math.PI) / 4, c = Math.cos(a), s = Math.sin(a);
      const x = 16 + 14 * c, y = 16 + 14 * s;
      return `<path stroke="${WOOD}" stroke-width="1.7" stroke-linecap="round" d="M16 16L${r(x)} ${r(y)}"/>` +
        `<circle cx="${r(x)}" cy="${r(y)}" r="1.9" fill="${KNOB}"/>`;
    }).join('') +
    `<circle cx="16" cy="16" r="9.5" fill="none" stroke="${WOOD}" stroke-width="2.8"/>` +
    `<circle cx="16" cy="16" r="9.5" fill="none" stroke="${KNOB}" stroke-width="1"/>` +
    `<circle cx="16" cy="16" r="3.4" fill="${KNOB}" stroke="${WOOD}" stroke-width="1"/>`),
  // A round serving tray seen from the side.
  tray: shape('<ellipse cx="16" cy="17.2" rx="15" ry="3" fill="#8d96a0"/><ellipse cx="16" cy="16.4" rx="14.4" ry="2.4" fill="#dfe4ea"/>'),
  // A nurse's cap with a red cross.
  'nurse-cap': shape(
    '<path fill="#ffffff" stroke="#c9ced6" stroke-width=".7" stroke-linejoin="round" d="M4 22l2.5-12h19L28 22c-4-1.6-8-2.2-12-2.2S8 20.4 4 22z"/>' +
    '<path fill="#f8312f" d="M14.6 11.4h2.8v2.4h2.4v2.8h-2.4V19h-2.8v-2.4h-2.4v-2.8h2.4z"/>'),
  // An apron with its neck strap, over the middle of a figure.
  apron: shape(
    '<path fill="#a0522d" d="M11.3 17.2l.9-.5l1.5 3.3h4.6l1.5-3.3l.9.5l-1.4 3.3v3h3v7.5H9.7v-7.5h3v-3z"/>' +
    '<path fill="#000000" fill-opacity=".15" d="M13.8 25.6h4.4v2.6h-4.4z"/>'),
  // A wooden crate for fruit and vegetables.
  crate: shape(
    '<path fill="#c98a4b" d="M2 6h28v20H2z"/>' +
    '<path fill="#a86b34" d="M2 12h28v1.6H2zm0 7h28v1.6H2z"/>' +
    '<path fill="#8a5530" d="M2 6h2.2v20H2zm25.8 0H30v20h-2.2z"/>'),
  // A car tyre with its wheel.
  tyre: shape(
    '<circle cx="16" cy="16" r="15" fill="#2b2b2b"/><circle cx="16" cy="16" r="11.6" fill="none" stroke="#474747" stroke-width="1.2" stroke-dasharray="2 1.6"/>' +
    '<circle cx="16" cy="16" r="8" fill="#c9ced6"/><circle cx="16" cy="16" r="6.4" fill="#9aa3ad"/><circle cx="16" cy="16" r="2.4" fill="#e6e9ee"/>' +
    Array.from({ length: 5 }, (_, i) => {
      const a = (i * 2 * Math.PI) / 5 - Math.PI / 2;
      return `<circle cx="${r(16 + 4.4 * Math.cos(a))}" cy="${r(16 + 4.4 * Math.sin(a))}" r=".9" fill="#5f6770"/>`;
    }).join('')),
  // A bow tie.
  'bow-tie': shape('<path fill="#1c1c1c" d="M16 16l-6-3.5v7zm0 0l6-3.5v7z"/><circle cx="16" cy="16" r="1.8" fill="#3d3d3d"/>'),
  // Three juggling balls, one in the air.
  'juggling-balls': shape(
    ball(8, 22, 6.2, '#f8312f', '#ff8687') + ball(24, 22, 6.2, '#1c8fff', '#8fcaff') + ball(16, 8.5, 6.2, '#ffc107', '#ffe38a')),
  // A red barn with a white-framed door and hay-loft window, on grass.
  barn: shape(
    '<path fill="#00d26a" d="M1 28.5h30v2a1 1 0 0 1-1 1H2a1 1 0 0 1-1-1z"/>' +
    '<path fill="#d9352b" d="M3.5 29V15.2L9 7.5h14l5.5 7.7V29z"/>' +
    '<path fill="none" stroke="#ffffff" stroke-width="1" stroke-linejoin="round" d="M3.5 15.2L9 7.5h14l5.5 7.7"/>' +
    '<path fill="#9c1f18" d="M10 18h12v11H10z"/>' +
    '<path fill="none" stroke="#ffffff" stroke-width=".9" d="M10 18h12v11H10zm0 0l12 11m0-11L10 29M16 18v11"/>' +
    '<path fill="#5c1410" d="M13.5 10.5h5v4h-5z"/>' +
    '<path fill="none" stroke="#ffffff" stroke-width=".8" d="M13.5 10.5h5v4h-5z"/>' +
    '<path fill="#f3c14b" d="M14 13.2h4v1.3h-4z"/>'),
  // A stage with red curtains drawn back.
  stage: shape(
    '<path fill="#3b2a5c" d="M3 4h26v20H3z"/>' +
    '<ellipse cx="16" cy="24.5" rx="8" ry="2" fill="#fff3a8" fill-opacity=".55"/>' +
    '<path fill="#e0303f" d="M3 4h10c-.6 6.5-2.4 13-6.2 20H3z"/><path fill="#b81d2e" d="M6 4h2c-.5 6-1.8 12-4 18.5l-1-.2c2-6 2.9-12 3-18.3z"/>' +
    '<path fill="#e0303f" d="M29 4H19c.6 6.5 2.4 13 6.2 20H29z"/><path fill="#b81d2e" d="M26 4h-2c.5 6 1.8 12 4 18.5l1-.2c-2-6-2.9-12-3-18.3z"/>' +
    '<path fill="#c81e3a" d="M2 2.5h28V7c-1.2 1-2.2 1-3.5 0c-1.2 1-2.3 1-3.5 0c-1.2 1-2.3 1-3.5 0c-1.2 1-2.3 1-3.5 0c-1.2 1-2.3 1-3.5 0c-1.2 1-2.3 1-3.5 0c-1.2 1-2.3 1-3.5 0c-1.2 1-2.3 1-3.5 0z"/>' +
    '<path fill="#ffc83d" d="M2 2.5h28v1.2H2z"/>' +
    '<path fill="#c27c3e" d="M1 24h30l-1.5 5.5h-27z"/><path fill="#8a5530" d="M2.5 29.5h27v1H2.5z"/>'),
  // A cinema: a big bright screen over two rows of red seats.
  cinema: shape(
    '<rect x="1" y="1.5" width="30" height="29" rx="3" fill="#2e2a4f"/>' +
    '<path fill="#e9f4ff" d="M4 4h24v13H4z"/>' +
    '<path fill="#7cc4ff" d="M4.6 4.6h22.8v11.8H4.6z"/><path fill="#44c26b" d="M4.6 12.5c5-3 9-3.5 13-1.5s6.5 1.5 9.8.2v5.2H4.6z"/>' +
    '<circle cx="22" cy="8" r="2.2" fill="#ffd43b"/>' +
    seats(19.5, 6, 4.2) + seats(24.8, 5, 5.2)),
  // A brick fire station with its big door open.
  'fire-station': shape(
    '<path fill="#b3402e" d="M3 10h26v20H3z"/><path fill="#8e2f21" d="M2 7.5h28V11H2z"/>' +
    '<path fill="#ffd43b" d="M11 8.3h10v1.9H11z"/>' +
    '<path fill="#3a2e2e" d="M6 13.5h20V30H6z"/>' +
    '<path fill="#d9d9d9" d="M1 29.5h30v1.5H1z"/>'),
  // A police station: blue front, lamp over the door, windows.
  'police-station': shape(
    '<path fill="#5b7fbf" d="M3 9h26v21H3z"/><path fill="#2f4f8f" d="M2 6.5h28V10H2z"/>' +
    '<path fill="#ffffff" d="M7.5 7.5h17v1.6h-17z"/>' +
    '<path fill="#bfe3ff" d="M5.5 12.5h5v4h-5zm16 0h5v4h-5z"/>' +
    '<path fill="#2a3d66" d="M12.5 19h7v11h-7z"/><path fill="#bfe3ff" d="M13.5 20h5v3h-5z"/>' +
    '<path fill="#1f3a93" d="M14.3 14.4h3.4l.6 2.4h-4.6z"/><circle cx="16" cy="13.2" r="1.7" fill="#3aa0ff"/>' +
    '<path fill="#d9d9d9" d="M1 29.5h30v1.5H1z"/>'),
  // A dentist's room: a reclining chair under its lamp, before a mint wall, on an orange floor.
  'dental-chair': shape(
    '<rect x="1" y="1.5" width="30" height="29" rx="3" fill="#7fd9c1"/>' +
    '<path fill="#f59e5b" d="M1 24.5h30V27.5a3 3 0 0 1-3 3H4a3 3 0 0 1-3-3z"/>' +
    '<path fill="#9aa3ad" d="M14.6 21.5h2.8v5.5h-2.8z"/><rect x="10" y="26.3" width="12" height="1.8" rx=".9" fill="#7d8793"/>' +
    '<path fill="#2c6fc0" d="M4.2 24.6l3.6-4.6h13.4l5.6-9.2l2.4 1.4l-6 10.3H9.3l-3 3.8z"/>' +
    '<path fill="#3f8ee8" d="M8.3 18.6h12.4l5.2-8.6a1.6 1.6 0 0 1 2.8 1.6l-5.6 9.3H7.7z"/>' +
    '<path fill="none" stroke="#7d8793" stroke-width="1.1" stroke-linecap="round" d="M28.5 21.5V5.5H19"/>' +
    '<ellipse cx="17" cy="6.2" rx="3.6" ry="2" fill="#ffd43b"/><ellipse cx="17" cy="6.8" rx="2.6" ry="1" fill="#fff3a8"/>'),
  // A harbor: a wooden pier on posts over the water.
  pier: shape(
    '<rect x="1" y="19" width="30" height="11.5" rx="2" fill="#1c8fff"/>' +
    '<path fill="none" stroke="#8fcaff" stroke-width=".9" stroke-linecap="round" d="M15 24.5q1.5-1 3 0t3 0t3 0M20 28q1.5-1 3 0t3 0"/>' +
    '<path fill="#8a5530" d="M2.5 20h1.8v9H2.5zm4.6 0h1.8v9H7.1zm4.4 0h1.8v9h-1.8z"/>' +
    '<path fill="#c27c3e" d="M1 17h13v3.4H1z"/><path fill="#8a5530" d="M1 20h13v.8H1z"/>' +
    '<path fill="#5f6770" d="M10.6 14.6h1.8v2.4h-1.8z"/><rect x="10.1" y="14" width="2.8" height="1" rx=".5" fill="#7d8793"/>'),
  // The house glyph of the home button.
  'house-glyph': shape('<path fill="#ffffff" d="M16 6.4l10.6 9.2c.6.5.2 1.4-.6 1.4h-2v8a1 1 0 0 1-1 1h-4.5v-6.5h-5V26H9a1 1 0 0 1-1-1v-8H6c-.8 0-1.2-.9-.6-1.4z"/>'),
  // The Back button: a round-topped green front door in its wooden frame, with
  // a little window, a yellow knob and a step; nothing like the page arrows.
  door: shape(
    '<rect x="4.5" y="27.6" width="23" height="3" rx="1.2" fill="#b9c3cf"/>' +
    '<path fill="#b5773f" d="M6.3 28.2V12.3a9.7 9.7 0 0 1 19.4 0v15.9z"/>' +
    '<path fill="#3fae5a" d="M8.8 28.2V12.6a7.2 7.2 0 0 1 14.4 0v15.6z"/>' +
    '<rect x="10.9" y="19.6" width="10.2" height="6.6" rx="1.2" fill="#2f8f47"/>' +
    '<circle cx="16" cy="12.4" r="3.4" fill="#bfe3ff" stroke="#2f8f47" stroke-width=".9"/>' +
    '<path fill="none" stroke="#2f8f47" stroke-width=".8" d="M16 9v6.8M12.6 12.4h6.8"/>' +
    '<circle cx="20.4" cy="17.6" r="1.45" fill="#ffc83d"/><circle cx="20" cy="17.2" r=".5" fill="#fff3a8"/>'),
  // A guard's peaked cap: navy crown, black peak, gold badge.
  'peaked-cap': shape(
    '<path fill="#1f2f5c" d="M5 14.5c0-5 5-8.5 11-8.5s11 3.5 11 8.5z"/>' +
    '<path fill="#fcd53f" d="M5.2 14h21.6v2.2H5.2z"/>' +
    '<path fill="#1c1c1c" d="M4.5 16h23c-.6 2.4-5.6 3.6-11.5 3.6S5.1 18.4 4.5 16z"/>' +
    '<path fill="#fcd53f" d="M16 7.8l1.1 2.2l2.4.35l-1.75 1.7l.4 2.4L16 13.3l-2.15 1.15l.4-2.4l-1.75-1.7l2.4-.35z"/>'),
  // A dentist's little round mirror on its long handle.
  'dental-mirror': shape(
    '<path fill="none" stroke="#7d8793" stroke-width="1.8" stroke-linecap="round" d="M5 29L21 11"/>' +
    '<circle cx="23.5" cy="8.5" r="5.6" fill="#7d8793"/><circle cx="23.5" cy="8.5" r="4.4" fill="#bfe3ff"/>' +
    '<path fill="#ffffff" d="M21.2 7.4a2.6 2.6 0 0 1 2.8-2.3a3.4 3.4 0 0 0-2.8 2.3z" stroke="#ffffff" stroke-width=".9" stroke-linecap="round"/>'),
  // A round-bottomed flask of bright green liquid with bubbles rising from it.
  flask: shape(
    '<path fill="#e9f6ff" stroke="#9fb3c8" stroke-width=".9" d="M13 4h6v7.5l7.6 13a3.2 3.2 0 0 1-2.8 4.8H8.2a3.2 3.2 0 0 1-2.8-4.8L13 11.5z"/>' +
    '<path fill="#3ee07a" d="M9.6 18h12.8l4.2 7.1a2.2 2.2 0 0 1-1.9 3.3H7.3a2.2 2.2 0 0 1-1.9-3.3z"/>' +
    '<path fill="#9dffbf" d="M10 21h4v1.4h-4z" fill-opacity=".8"/>' +
    '<path fill="#9fb3c8" d="M12 3h8v2h-8z"/>' +
    '<circle cx="14" cy="23.5" r="1.2" fill="#c9ffd9"/><circle cx="18.5" cy="25.5" r="1" fill="#c9ffd9"/><circle cx="17" cy="20.5" r=".9" fill="#c9ffd9"/>' +
    '<circle cx="16" cy="1.6" r="1.5" fill="#3ee07a"/><circle cx="20.6" cy="-.6" r="1.1" fill="#3ee07a"/><circle cx="12.4" cy="-1.2" r="1" fill="#3ee07a"/>'),
  // A conveyor belt on its legs.
  conveyor: shape(
    '<path fill="#5f6770" d="M4 23h2.2v8H4zm21.8 0H28v8h-2.2z"/>' +
    '<rect x="1" y="18" width="30" height="6" rx="3" fill="#3a3f47"/>' +
    Array.from({ length: 6 }, (_, i) => `<circle cx="${4 + i * 4.8}" cy="21" r="1.8" fill="#c9ced6"/>`).join('') +
    '<path fill="#ffc107" d="M1 17h30v1.6H1z"/>'),
  // A watering can sprinkling.
  'watering-can': shape(
    '<path fill="#2e9c5a" d="M6 13h13v12a2 2 0 0 1-2 2H8a2 2 0 0 1-2-2z"/>' +
    '<path fill="none" stroke="#2e9c5a" stroke-width="1.8" d="M8.5 13a4 4 0 0 1 8 0"/>' +
    '<path fill="#43b86d" d="M19 18l7.5-6.5l1.4 1.5L20 21z"/>' +
    '<path fill="#43b86d" d="M25.3 9.6l3.4 3.7l1.4-1.3l-3.4-3.7z"/>' +
    '<path fill="#74c0fc" d="M29.5 14.5l.7 1.6l-.7 .5l-.5-.6zm-2 1.7l.6 1.6l-.7.4l-.5-.6zm3.3 2.2l.6 1.5l-.7.5l-.5-.7z"/>'),
  // A straw sun hat with a green band.
  'sun-hat': shape(
    '<ellipse cx="16" cy="20" rx="15" ry="4.2" fill="#e8c06a"/>' +
    '<path fill="#f3d27f" d="M8.5 20c0-6 3.4-10 7.5-10s7.5 4 7.5 10z"/>' +
    '<path fill="#43a047" d="M8.7 17.2h14.6v2.3H8.7z"/>'),
  // A big brown mail bag on its strap, stuffed with letters.
  'mail-bag': shape(
    '<path fill="none" stroke="#7a4a22" stroke-width="2" d="M4 1l20 16"/>' +
    '<path fill="#ffffff" stroke="#b9c3cf" stroke-width=".6" d="M13 11.5l6-2.2l2.4 6.4l-6 2.2z"/>' +
    '<path fill="#fff3c4" stroke="#d9c27a" stroke-width=".6" d="M18 10.5l6.4.6l-.6 6.6l-6.4-.6z"/>' +
    '<path fill="#d9f0ff" stroke="#9fc7e8" stroke-width=".6" d="M22.5 12l5.6 2.6l-2.8 6l-5.6-2.6z"/>' +
    '<path fill="#a86b34" d="M11 15h19v11a4 4 0 0 1-4 4H15a4 4 0 0 1-4-4z"/>' +
    '<path fill="#8a5530" d="M11 15h19v5.5c-3 1.5-16 1.5-19 0z"/>' +
    '<rect x="19" y="19.5" width="3" height="2.6" rx=".6" fill="#ffc83d"/>'),
  // A bookcase full of bright books.
  bookcase: shape(
    '<rect x="1" y="2" width="30" height="28" rx="1.5" fill="#8a5530"/>' +
    '<path fill="#f7e3c6" d="M2.6 3.6h26.8v8H2.6zm0 9.4h26.8v8H2.6zm0 9.4h26.8v6H2.6z"/>' +
    books(3.6, 11.6, ['#f8312f', '#1c8fff', '#ffc107', '#00c266', '#8b62bf', '#ff822d', '#1c8fff', '#f8312f', '#00c266', '#ffc107']) +
    books(3.6, 21, ['#00c266', '#ffc107', '#f8312f', '#8b62bf', '#1c8fff', '#00c266', '#ff822d', '#f8312f', '#1c8fff', '#ffc107']) +
    books(3.6, 28.4, ['#8b62bf', '#f8312f', '#1c8fff', '#ffc107', '#00c266', '#f8312f', '#8b62bf', '#ff822d', '#00c266', '#1c8fff'])),
  // A shop's striped awning with its scalloped edge.
  awning: shape(
    '<path fill="#8a5530" d="M1 3h30v2H1z"/>' +
    Array.from({ length: 6 }, (_, i) => `<path fill="${i % 2 ? '#ffffff' : '#f8312f'}" d="M${1 + i * 5} 5h5v6.5a2.5 2.5 0 0 1-5 0z"/>`).join('')),
  // A fishing rod bent by the fish on its line.
  'fishing-rod': shape(
    '<path fill="none" stroke="#6d4534" stroke-width="1.4" stroke-linecap="round" d="M2 30C10 18 18 8 29 3"/>' +
    '<path fill="none" stroke="#3a3f47" stroke-width=".5" d="M29 3V17"/>' +
    '<circle cx="5" cy="25.4" r="1.6" fill="#636363"/>'),
  // A pipe with a dripping joint.
  'dripping-pipe': shape(
    '<path fill="#9aa3ad" d="M1 5h20a6 6 0 0 1 6 6v20h-5V11a1 1 0 0 0-1-1H1z"/>' +
    '<path fill="#7d8793" d="M15 3.5h3v8h-3zm6.5 15h7v3h-7z"/>' +
    '<path fill="#1c8fff" d="M25 24.5c1.3 2 2 3 2 4a2 2 0 0 1-4 0c0-1 .7-2 2-4z" transform="translate(0 -0.5)"/>'),
  // A very long truck: its cab and a long flat trailer on many wheels.
  'long-truck': shape(
    '<path fill="#ff822d" d="M0.5 19h23v2.4h-23z"/>' +
    '<path fill="#9aa3ad" d="M0.5 21h30.5v2H0.5z"/>' +
    '<path fill="#1c8fff" d="M24 12h3.6a2 2 0 0 1 1.8 1.2l1.6 3.6V21h-7z"/>' +
    '<path fill="#bfe3ff" d="M25.4 13.4h2.1a1 1 0 0 1 .9.6l1.1 2.5h-4.1z"/>' +
    [3.5, 7, 16, 19.5, 27.5].map(x => `<circle cx="${x}" cy="23.5" r="1.9" fill="#2b2b2b"/><circle cx="${x}" cy="23.5" r=".8" fill="#c9ced6"/>`).join('')),
  // A red and white checked tablecloth on a round table top.
  tablecloth: shape(
    '<ellipse cx="16" cy="21" rx="15.5" ry="8.5" fill="#f8312f"/>' +
    '<path fill="#ffffff" fill-opacity=".75" d="M4 15.5h4v11H4zm8-3h4v17h-4zm8 0h4v17h-4zm8 3h2.5v9H28z"/>' +
    '<path fill="#ffffff" fill-opacity=".75" d="M1 19h30v3.5H1zm2.5-6h25v3H3.5zm0 12.5h25V28H3.5z"/>'),
  // A garage with its door rolled up.
  garage: shape(
    '<path fill="#3f7fd0" d="M2 12L16 3l14 9v18H2z"/>' +
    '<path fill="#2a5ea8" d="M1 12.3L16 2.5l15 9.8l-1 1.5L16 4.8L2 13.8z"/>' +
    '<path fill="#2e2a3a" d="M5.5 15h21v15h-21z"/>' +
    '<path fill="#c9ced6" d="M5.5 15h21v4.5h-21z"/><path fill="#9aa3ad" d="M5.5 16.5h21v.6h-21zm0 1.6h21v.6h-21z"/>' +
    '<path fill="#ffc107" d="M11 7.6h10v3.6H11z"/>' +
    '<path fill="#d9d9d9" d="M0 29.5h32v2H0z"/>'),
  // A road with a kerb, for the bus stop.
  road: shape('<path fill="#6b7280" d="M0 25h32v6.5H0z"/><path fill="#c9ced6" d="M0 23.5h32v1.6H0z"/><path fill="#ffffff" d="M2 28h5v1H2zm9 0h5v1h-5zm9 0h5v1h-5z"/>'),
  // A laboratory bench.
  bench: shape(
    '<path fill="#5f6770" d="M3.5 24h2v7h-2zm23 0h2v7h-2z"/>' +
    '<rect x="1" y="21.5" width="30" height="3" rx="1" fill="#1c8fff"/>' +
    '<path fill="#6cb8ff" d="M1.5 21.5h29v1h-29z"/>'),
  // The night sky of space, with stars.
  'night-sky': shape(
    '<rect x="1" y="1" width="30" height="30" rx="4" fill="#23265e"/>' +
    [[5, 6, .9], [26, 5, 1.1], [8, 26, .8], [27, 24, .9], [20, 3.5, .6], [3.5, 16, .6], [29, 14, .7], [14, 28.5, .6]]
      .map(([x, y, rad]) => `<circle cx="${x}" cy="${y}" r="${rad}" fill="#fff3a8"/>`).join('')),
  // A sky for the airport, with a cloud.
  sky: shape(
    '<rect x="1" y="1" width="30" height="30" rx="4" fill="#6cc1ff"/>' +
    '<path fill="#ffffff" d="M5 12a2.6 2.6 0 0 1 4.6-1.6a3.4 3.4 0 0 1 6.2 1.6a2 2 0 0 1 0 4H6.6A2 2 0 0 1 5 12z"/>' +
    '<path fill="#3aa35a" d="M1 24h30v3a4 4 0 0 1-4 4H5a4 4 0 0 1-4-4z"/>'),
  // Grass under a building.
  grass: shape('<path fill="#00d26a" d="M0 27.5h32v3a1 1 0 0 1-1 1H1a1 1 0 0 1-1-1z"/>'),
  // Smoke puffs over a chimney.
  smoke: shape('<circle cx="10" cy="24" r="4" fill="#d9dee5"/><circle cx="15" cy="17" r="5" fill="#e8ecf1"/><circle cx="22" cy="9" r="6" fill="#f1f4f7"/>'),
  // A shining ring around a light bulb.
  shine: shape(Array.from({ length: 8 }, (_, i) => {
    const a = (i * Math.PI) / 4, c = Math.cos(a), sn = Math.sin(a);
    return `<path stroke="#ffc107" stroke-width="1.8" stroke-linecap="round" d="M${r(16 + 11 * c)} ${r(16 + 11 * sn)}L${r(16 + 14.5 * c)} ${r(16 + 14.5 * sn)}"/>`;
  }).join('')),
  // Flour dust on a baker's apron.
  flour: shape(
    '<circle cx="13" cy="27" r="1.1" fill="#ffffff" fill-opacity=".7"/><circle cx="11.2" cy="24.6" r=".7" fill="#ffffff" fill-opacity=".7"/><circle cx="14.6" cy="24.2" r=".6" fill="#ffffff" fill-opacity=".7"/>'),
  // An orange safety helmet.
  'hard-hat': shape(
    '<path fill="#ff822d" d="M6 16c0-6 4.5-10 10-10s10 4 10 10z"/><path fill="#ffa94d" d="M14.6 6.2h2.8V16h-2.8z"/>' +
    '<rect x="3.5" y="15" width="25" height="2.8" rx="1.4" fill="#e86a10"/>'),
  // Steam rising from a hot pan.
  steam: shape('<path fill="none" stroke="#b9c3cf" stroke-width="2" stroke-linecap="round" d="M9 28c-3-4 3-6 0-10s3-6 0-10M16 28c-3-4 3-6 0-10s3-6 0-10M23 28c-3-4 3-6 0-10s3-6 0-10"/>'),
  // A wooden plank seen from its end and side, being sawn.
  plank: shape(
    '<path fill="#e0a96d" d="M1 16h28l2-3H3z"/><path fill="#c98a4b" d="M1 16h28v5H1z"/><path fill="#b5773f" d="M29 16l2-3v5l-2 3z"/>' +
    '<path fill="none" stroke="#a86b34" stroke-width=".5" d="M3 18h9m3 1.5h10"/>'),
  // Bright paint spots on a painter's smock.
  'paint-spots': shape(
    '<circle cx="19.5" cy="25" r="1.2" fill="#f8312f"/><circle cx="21.5" cy="28.3" r=".9" fill="#ffc107"/>' +
    '<circle cx="13.5" cy="27.8" r="1" fill="#00c266"/><circle cx="18" cy="29.4" r=".7" fill="#8b62bf"/>'),
  // A computer screen seen from the front, with a game on it: platforms, a star, a hero.
  'game-screen': shape(
    '<rect x="3.5" y="14" width="25" height="15.5" rx="1.6" fill="#2e2a4f"/>' +
    '<path fill="#7cc4ff" d="M5 15.5h22v12.5H5z"/><path fill="#44c26b" d="M5 25.5h22V28H5z"/>' +
    '<path fill="#ff822d" d="M8 22h5v1.6H8zm10-3h6v1.6h-6z"/>' +
    '<path fill="#ffd43b" d="M21 15.9l.7 1.4l1.5.2l-1.1 1.1l.3 1.5l-1.4-.7l-1.4.7l.3-1.5l-1.1-1.1l1.5-.2z"/>' +
    '<circle cx="10.5" cy="20.3" r="1.6" fill="#f8312f"/><circle cx="10" cy="20" r=".35" fill="#ffffff"/><circle cx="11.1" cy="20" r=".35" fill="#ffffff"/>'),
  // A castle wall with its battlements, behind a guard.
  'castle-wall': shape(
    '<path fill="#e8b65a" d="M0.5 9h3.5V5.5h4V9h4V5.5h8V9h4V5.5h4V9h3.5v19a2 2 0 0 1-2 2h-27a2 2 0 0 1-2-2z"/>' +
    '<path fill="#c9953f" d="M0.5 16h31v.8H0.5zm0 7h31v.8H0.5z"/>' +
    '<path fill="#c9953f" d="M6 9.8h.8v6.2H6zm19.2 0h.8v6.2h-.8zM3 16.8h.8v6.2H3zm25.2 0h.8v6.2h-.8z"/>'),
  // Sound waves beside the speaker of "speaker-low-volume", in its own units:
  // one, two or three arcs (the frames of a speaker that speaks).
  'waves-1': shape(waves(1)),
  'waves-2': shape(waves(2)),
  'waves-3': shape(waves(3)),
  // A red cross where the speaker's waves would be: the sound is off.
  'mute-cross': shape('<path fill="none" stroke="#f8312f" stroke-width="2.6" stroke-linecap="round" d="M23.2 12.2l7 7.6m0-7.6l-7 7.6"/>'),
  // Round grounds for a button picture.
  'help-disc': shape('<circle cx="16" cy="16" r="15" fill="#8b62bf"/><circle cx="16" cy="16" r="13.2" fill="#9b74d1"/>'),
  'sound-on-disc': shape('<circle cx="16" cy="16" r="15" fill="#ffffff" stroke="#00c266" stroke-width="1.8"/>'),
  'sound-off-disc': shape('<circle cx="16" cy="16" r="15" fill="#ffffff" stroke="#f8312f" stroke-width="1.8"/>'),
};

// Arcs about a point just behind the speaker's cone, as far out as the canvas allows.
function waves(count) {
  const cx = 16.2, cy = 16;
  return [[7.1, 44], [10.45, 46], [13.8, 44]].slice(0, count).map(([radius, degrees]) => {
    const a = (degrees * Math.PI) / 180, x = r(cx + radius * Math.cos(a)), y = radius * Math.sin(a);
    return `<path fill="none" stroke="#83cbff" stroke-width="1.75" stroke-linecap="round" d="M${x} ${r(cy - y)}A${radius} ${radius} 0 0 1 ${x} ${r(cy + y)}"/>`;
  }).join('');
}

function r(v) {
  return Math.round(v * 1000) / 1000;
}

function shape(body) {
  return { width: 32, height: 32, body };
}

function ball(cx, cy, radius, colour, light) {
  return `<circle cx="${cx}" cy="${cy}" r="${radius}" fill="${colour}"/>` +
    `<path fill="${light}" d="M${cx - radius * 0.62} ${cy - radius * 0.1}a${radius * 0.66} ${radius * 0.66} 0 0 1 ${radius * 0.72} -${radius * 0.55}a${radius * 0.4} ${radius * 0.4} 0 0 1 -${radius * 0.72} ${radius * 0.55}z"/>`;
}

// A shelf of book spines standing on the line y, from x on.
function books(x, y, colours) {
  return colours.map((colour, i) => {
    const h = 6 + ((i * 5) % 3) * .6;
    return `<rect x="${r(x + i * 2.5)}" y="${r(y - h)}" width="2.2" height="${r(h)}" rx=".3" fill="${colour}"/>`;
  }).join('');
}

// A row of cinema seats: backs side by side with a darker seat line below.
function seats(y, count, width) {
  const total = count * width, x0 = 16 - total / 2;
  let out = '';
  for (let i = 0; i < count; i++) {
    const x = x0 + i * width + 0.3;
    out += `<rect x="${r(x)}" y="${y}" width="${r(width - 0.6)}" height="5" rx="1.4" fill="#e0303f"/>` +
      `<rect x="${r(x + 0.5)}" y="${y + 0.6}" width="${r(width - 1.6)}" height="1.2" rx=".6" fill="#ff6b77"/>`;
  }
  return out;
}

// Paths of person icons that a figure leaves out or repaints.
const HEALTH_STETHOSCOPE = ['#635994', '#0084ce', '#1c5cd7'].map(fill => ({ fill, to: null }));
const MECHANIC_WRENCH = [
  { fill: '#9b9b9b', box: [25, 16, 27, 18], to: null },
  { box: [22, 25, 23, 26], to: null },
  { box: [25.5, 22.5, 26.5, 23.5], to: null, optional: true },
];
const COOK_SPOON = [
  { box: [26.5, 22.5, 28, 23.5], to: null, optional: true },
  { box: [24, 14.5, 28, 17], to: null },
  { box: [23, 25, 24, 26], to: null },
];
const HAIRCUT_SCISSORS = [
  { fill: '#d3d3d3', box: [19, 2, 26, 8], to: null },
  // the lock of hair being cut, where it is a path of its own
  { box: [21, 9, 21.1, 9.1], to: null, optional: true },
  { fill: '#9b9b9b', to: null },
  { fill: '#f8312f', to: null },
];

export const FIGURES = {
  '@nurse': {
    person: 'health-worker',
    scene: [
      ['$person', 0, 0, 32, {
        edits: [...HEALTH_STETHOSCOPE,
          { fill: '#e6e6e6', to: '#3fb8af' }, { fill: '#d3d3d3', to: '#2e9c94' },
          { fill: '#00a6ed', to: '#2e9c94' }, { fill: '#8b62bf', to: '#2e9c94' }],
      }],
      ['#nurse-cap', 10.2, -2.2, 11.6],
      ['thermometer', 16.5, 15.5, 14, { rotate: 10 }],
    ],
  },
  '@dentist': {
    person: 'health-worker',
    scene: [
      ['$person', 0, 0, 32, { edits: [...HEALTH_STETHOSCOPE, { fill: '#e6e6e6', to: '#5aa9f0' }, { fill: '#d3d3d3', to: '#2f86d6' }] }],
      ['tooth', 16.5, 15.5, 14.5],
      ['#dental-mirror', 1, 15.5, 14],
    ],
  },
  '@vet': {
    person: 'health-worker',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#e6e6e6', to: '#8fd694' }, { fill: '#d3d3d3', to: '#62b86b' }] }],
      ['dog', 11, 13.5, 19.5, { mirror: true }],
    ],
  },
  '@ship-captain': {
    person: 'pilot',
    scene: [
      ['$person', 0, 0, 32, {
        edits: [{ fill: '#533566', box: [15.9, 1.9, 16.1, 2.1], to: '#f4f4f4' },
          { fill: '#533566', to: '#1f2f5c' }, { fill: '#321b41', to: '#14203f' }],
      }],
      ['anchor', 13.6, 2.5, 4.8],
      ['#helm', 13, 15, 17],
    ],
  },
  '@carpenter': {
    person: 'getting-haircut',
    scene: [
      ['$person', 0, 0, 32, { edits: [...HAIRCUT_SCISSORS, { fill: '#00a6ed', to: '#3d6cb9' }, { fill: '#8b62bf', to: '#3d6cb9' }] }],
      ['#apron', -2, 0, 32, { edits: [{ fill: '#a0522d', to: '#9c6b3c' }] }],
      ['#plank', 10, 17, 22],
      ['carpentry-saw', 17.5, 13, 14, { rotate: 30 }],
    ],
  },
  '@plumber': {
    person: 'mechanic',
    scene: [
      ['#dripping-pipe', 17, 1, 15],
      ['$person', 0, 0, 32, { edits: [...MECHANIC_WRENCH, { fill: '#0084ce', to: '#2e7d32' }, { fill: '#00a6ed', to: '#43a047' }] }],
      ['plunger', 15.5, 13, 17.5],
    ],
  },
  '@electrician': {
    person: 'mechanic',
    scene: [
      ['$person', 0, 0, 32, { edits: [...MECHANIC_WRENCH, { fill: '#0084ce', to: '#f08c00' }, { fill: '#00a6ed', to: '#ffa94d' }] }],
      ['#shine', 15.5, 10.5, 18],
      ['light-bulb', 18, 13, 14],
      ['high-voltage', 1, 19, 10],
    ],
  },
  '@mechanic': {
    person: 'mechanic',
    scene: [
      ['$person', 0, 0, 32],
      ['automobile', 14.5, 17.5, 17.5],
      ['#tyre', 0.5, 19, 12],
    ],
  },
  '@truck-driver': {
    person: '@head',
    scene: [
      ['$person', 0, 0, 20],
      ['delivery-truck', 8, 9, 24, { edits: [{ fill: '#fcd53f', to: '#e8524a' }, { fill: '#ff822d', to: '#3f7fd0' }] }],
    ],
  },
  '@gardener': {
    person: 'getting-haircut',
    scene: [
      ['$person', 0, 0, 32, { edits: [...HAIRCUT_SCISSORS, { fill: '#00a6ed', to: '#f6e27a' }, { fill: '#8b62bf', to: '#f6e27a' }] }],
      ['#apron', -2, 0, 32, { edits: [{ fill: '#a0522d', to: '#3f9b4a' }] }],
      ['#sun-hat', 2.5, -6.5, 21],
      ['tulip', 22.5, 19, 10],
      ['sunflower', 24, 13, 9],
      ['#watering-can', 12, 15.5, 14],
    ],
  },
  '@baker': {
    person: 'cook',
    scene: [
      ['$person', 0, 0, 32, { edits: [...COOK_SPOON, { fill: '#f92f60', to: '#f3c07b' }] }],
      ['#apron', 0, 0, 32, { edits: [{ fill: '#a0522d', to: '#c98a4b' }] }],
      ['#flour', 0, 0, 32],
      ['#tray', 12, 23.5, 20],
      ['bread', 13.5, 15.5, 10],
      ['baguette-bread', 18.5, 12, 12, { rotate: -30 }],
      ['croissant', 23, 17.5, 8],
    ],
  },
  '@waiter': {
    person: 'tipping-hand',
    scene: [
      ['$person', 0, 0, 32, {
        edits: [{ fill: '#00a6ed', to: '#f4f4f4' }, { fill: '#3bc6f6', to: '#e3e3e3' },
          { fill: '#8b62bf', to: '#f4f4f4' }, { fill: '#a17fd5', to: '#e3e3e3' }],
      }],
      ['#bow-tie', 6, 16.5, 12],
      ['#tray', 18, 6.5, 14],
      ['hot-beverage', 19.5, 5.5, 6],
      ['shortcake', 24, 6, 6],
    ],
  },
  '@storekeeper': {
    person: 'getting-haircut',
    scene: [
      ['$person', 0, 0, 32, { edits: [...HAIRCUT_SCISSORS, { fill: '#00a6ed', to: '#ffffff' }, { fill: '#8b62bf', to: '#ffffff' }] }],
      ['#apron', -2, 0, 32, { edits: [{ fill: '#a0522d', to: '#1e88e5' }] }],
      ['red-apple', 16.3, 14.3, 6.5],
      ['banana', 20.5, 13.2, 7.5],
      ['tangerine', 24.5, 15, 5.5],
      ['#crate', 14.5, 16.5, 15.5],
      ['#awning', 0, -5, 32],
    ],
  },
  '@postal-worker': {
    person: 'office-worker',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#433b6b', to: '#1f4fa8' }, { fill: '#8d65c5', to: '#8db8ff' }, { fill: '#321b41', to: '#ffc107' }] }],
      ['billed-cap', 8.5, -1.5, 15],
      ['#mail-bag', 5, 12, 20],
    ],
  },
  '@lifeguard': {
    person: 'getting-haircut',
    scene: [
      ['$person', 0, 0, 32, { edits: [...HAIRCUT_SCISSORS, { fill: '#00a6ed', to: '#e53935' }, { fill: '#8b62bf', to: '#e53935' }] }],
      ['sunglasses', 6.2, 7.3, 13.6],
      ['ring-buoy', 14, 14, 17],
    ],
  },
  '@musician': {
    person: 'in-tuxedo',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#533566', to: '#2b2b2b' }, { fill: '#321b41', to: '#161616' }] }],
      ['violin', 13, 12, 18],
      ['musical-note', 1, 9, 7],
    ],
  },
  '@hairdresser': {
    person: 'getting-haircut',
    scene: [
      ['$person', 0, 0, 32, { edits: [...HAIRCUT_SCISSORS, { fill: '#00a6ed', to: '#2d2d2d' }, { fill: '#8b62bf', to: '#2d2d2d' }] }],
      ['scissors', 16, 13, 14, { rotate: -30 }],
      ['#comb', 4, 20, 12, { rotate: -15 }],
    ],
  },
  '@soccer-player': {
    person: 'running',
    scene: [
      ['$person', 0, 0, 32],
      ['soccer-ball', 1, 22, 9],
    ],
  },
  '@fisher': {
    person: 'rowing-boat',
    scene: [
      ['$person', 0, 0, 32],
      ['#fishing-rod', 9, -1, 22],
      ['tropical-fish', 23, 9, 9, { rotate: -70 }],
    ],
  },
  '@librarian': {
    person: 'office-worker',
    scene: [
      ['#bookcase', 0, 1, 31],
      ['$person', 1, 4, 28, { edits: [{ fill: '#433b6b', to: '#2f8a57' }, { fill: '#8d65c5', to: '#bfe3c9' }] }],
      ['glasses', 10.1, 9.8, 9.5],
      ['open-book', 12, 20, 13],
    ],
  },
  '@scientist': {
    person: 'scientist',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#b4f6fc', to: null }, { fill: '#c3ef3c', to: null }, { fill: '#008463', to: null }] }],
      ['#flask', 17.5, 12.5, 14],
      ['magnifying-glass-tilted-left', 1, 18, 10],
      ['leaf-fluttering-in-wind', 1.6, 18.6, 6.4],
    ],
  },
  '@pilot': {
    person: 'pilot',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#533566', to: '#1d3f7a' }, { fill: '#321b41', to: '#132a52' }] }],
      ['airplane', 19.5, 1.5, 12.5],
    ],
  },
  '@police-officer': {
    person: 'police-officer',
    scene: [
      ['$person', 0, 0, 32],
      ['police-car', 14.5, 15.5, 17],
    ],
  },
  '@guard': {
    person: 'guard',
    scene: [
      ['#castle-wall', 0, 0, 32],
      ['$person', 0, 0, 32, { edits: [{ fill: '#321b41', box: [22.7, 9.2, 22.8, 9.3], to: null }, { fill: '#d3d3d3', to: null }] }],
      ['#peaked-cap', 6.2, -0.2, 19.6],
      ['shield', 18.5, 15, 13],
    ],
  },
  '@factory-worker': {
    person: 'factory-worker',
    scene: [
      ['factory', 16.5, 0, 15],
      ['$person', -2, 2, 30, {
        edits: [{ fill: '#533566', box: [7.9, 9.9, 8, 10.1], to: null }, { fill: '#8d65c5', to: null }, { fill: '#b4f6fc', to: null },
          { fill: '#26eafc', to: null }, { fill: '#321b41', box: [21.5, 4.6, 21.6, 4.7], to: null }, { fill: '#321b41', box: [22.1, 8, 22.3, 8.1], to: null },
          { fill: '#d3d3d3', to: null }, { fill: '#50e2ff', to: null }, { fill: '#fff', box: [26, 15.5, 26.3, 15.7], to: null },
          { fill: '#533566', box: [25.5, 25.9, 25.6, 26], to: null }],
      }],
      ['#hard-hat', 4.5, -2.5, 19],
      ['#conveyor', 13, 15, 19],
      ['teddy-bear', 14.5, 18, 7],
      ['package', 22.5, 18.5, 6.5],
    ],
  },
  '@singer': {
    person: 'singer',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#f92f60', to: null }] }],
      ['musical-notes', 20, 1, 11],
    ],
  },
  '@chef': {
    person: 'cook',
    scene: [
      ['$person', 0, 0, 32, { edits: COOK_SPOON }],
      ['shallow-pan-of-food', 15, 16, 15],
      ['#steam', 22, 8, 8],
    ],
  },
  '@painter': {
    person: 'artist',
    scene: [
      ['$person', 0, 0, 32, { edits: [{ fill: '#e6e6e6', box: [8.9, 18, 9.1, 18.1], to: '#9fd3ff' }, { fill: '#d3d3d3', box: [4.9, 26.4, 5.1, 26.6], to: '#6cb8ff' }] }],
      ['#paint-spots', 0, 0, 32],
    ],
  },
  '@programmer': {
    person: 'technologist',
    scene: [
      ['$person', 0, 0, 32],
      ['#game-screen', 0, 1.2, 32],
    ],
  },
};

// The guard's figure as scene entries, in the box (x, y, size): the set's
// guard without the bearskin, in a peaked cap.
const GUARD_EDITS = [{ fill: '#321b41', box: [22.7, 9.2, 22.8, 9.3], to: null }, { fill: '#d3d3d3', to: null }];
function guard(icon, x, y, size) {
  const k = size / 32;
  return [[icon, x, y, size, { edits: GUARD_EDITS }], ['#peaked-cap', x + 6.2 * k, y - 0.2 * k, 19.6 * k]];
}

// A gear of the set in other colours.
function gear(x, y, size, [mid, dark, light], rotate = 0) {
  return ['gear', x, y, size, { rotate, edits: [{ fill: '#b4acbc', to: mid }, { fill: '#998ea4', to: dark }, { fill: '#cdc4d6', to: light }] }];
}

// Pictures made of several icons that the tool, third and place columns can
// name with a leading "@".
export const COMPOSED = {
  // "These wheels with teeth are called gears": three of them, meshing.
  '@gears': {
    scene: [
      gear(0, 9.5, 19, ['#ff822d', '#d9620f', '#ffb36b']),
      gear(16.2, 2, 14, ['#1c8fff', '#0f62c4', '#8fcaff'], 20),
      gear(17, 17, 13, ['#00c266', '#008a4a', '#7fe0a8'], 10),
    ],
  },
  // "This truck is very long. It can carry lots and lots of boxes."
  '@long-truck': {
    scene: [
      ...[0, 5.6, 11.2, 16.8].flatMap(x => [['package', 0.6 + x, 14.2, 5.6], ['package', 0.6 + x, 9, 5.6]]),
      ['#long-truck', 0, 0, 32],
    ],
  },
  // A straight rod bent by the fish on its line (the set's rod curls like a tap).
  '@fishing-rod': { scene: [['#fishing-rod', 0.5, 0.5, 29], ['tropical-fish', 22.2, 14.5, 11, { rotate: -70 }]] },
  // "The gardener puts flowers, fruit and leaves in a basket."
  '@flower-basket': {
    scene: [
      ['herb', 2, 4, 13, { rotate: -20 }],
      ['tulip', 5.5, 1, 12, { rotate: -10 }],
      ['sunflower', 12, -0.5, 12],
      ['leafy-green', 18, 5, 11],
      ['red-apple', 8.5, 8.5, 8],
      ['pear', 17.5, 8, 7.5],
      ['basket', 0, 4, 32, { edits: [{ fill: '#e19747', to: null }] }],
    ],
  },
  // "From there, the Earth looks like a big blue ball."
  '@space': {
    scene: [
      ['#night-sky', 0, 0, 32],
      ['globe-showing-americas', 5, 5, 22],
      ['ringed-planet', 22, 1.5, 8],
    ],
  },
  // "These guards work at a castle": the castle with two guards at its gate.
  '@castle': {
    scene: [
      ['castle', 0, -1.5, 32, { edits: [{ fill: '#b4acbc', to: '#f2c46b' }, { fill: '#998ea4', to: '#d99a3e' }] }],
      ['#grass', 0, 0, 32],
      ...guard('man-guard-medium-dark', 2.5, 17, 12.5),
      ...guard('woman-guard-light', 17, 17, 12.5),
    ],
  },
  '@hospital': {
    scene: [
      ['hospital', 0, 0, 32, { edits: [{ fill: '#f3eef8', to: '#bfe3ff' }, { fill: '#998ea4', to: '#3f8ee8' }, { fill: '#d4c1ee', to: '#ffc2d1' }] }],
      ['ambulance', 14, 17, 17],
    ],
  },
  '@factory': {
    scene: [
      ['#smoke', 3, -9.5, 16],
      ['factory', 0, 0, 32, { edits: [{ fill: '#d3d3d3', to: '#e8734a' }, { fill: '#9b9b9b', to: '#b3402e' }] }],
      gear(20.5, 21, 9, ['#ffc107', '#e0a000', '#ffe38a']),
    ],
  },
  '@office': {
    scene: [['office-building', 0, 0, 32, { edits: [{ fill: '#9b9b9b', to: '#2e9c7f' }, { fill: '#d3d3d3', to: '#63cdb0' }] }]],
  },
  // A shopping cart full of food.
  '@supermarket': {
    scene: [
      ['baguette-bread', 7, 1, 11, { rotate: 30 }],
      ['carrot', 13, 2.5, 10, { rotate: 10 }],
      ['red-apple', 7, 9, 7.5],
      ['banana', 13.5, 8.5, 8],
      ['cheese-wedge', 19.5, 9, 7.5],
      ['shopping-cart', 0, 0, 32, { edits: [{ fill: '#9b9b9b', to: '#f8312f' }, { fill: '#bebebe', to: '#ff8687' }] }],
    ],
  },
  // A table laid with a plate of spaghetti.
  '@restaurant': {
    scene: [
      ['#tablecloth', 0, 0, 32],
      ['spaghetti', 7, 8.5, 18],
      ['fork-and-knife-with-plate', 0, 6, 32, { edits: [{ fill: '#cdc4d6', to: null }, { fill: '#e1d8ec', to: null }, { fill: '#998ea4', to: '#ffc107' }] }],
    ],
  },
  '@airport': {
    scene: [
      ['#sky', 0, 0, 32],
      ['airplane-departure', 1.5, 0, 30, { edits: [{ fill: '#9b9b9b', box: [4, 26, 5, 27], to: '#4b5563' }] }],
    ],
  },
  '@museum': {
    scene: [
      ['classical-building', 0, 0, 32, { edits: [{ fill: '#d3d3d3', to: '#f6c26b' }, { fill: '#9b9b9b', to: '#d9822b' }] }],
      ['#grass', 0, 0, 32],
    ],
  },
  '@stadium': {
    scene: [['stadium', 0, 0, 32, { edits: [{ fill: '#9b9b9b', to: '#3f7fd0' }] }], ['#grass', 0, 0, 32]],
  },
  // A garage with a car being fixed in it.
  '@garage': {
    scene: [
      ['#garage', 0, 0, 32],
      ['automobile', 6.5, 14.5, 19],
      ['wrench', 12.5, 6.5, 7, { rotate: 45 }],
    ],
  },
  // A bus pulling in at its stop.
  '@bus-stop': {
    scene: [
      ['#road', 0, 0, 32],
      ['bus-stop', -3, 2, 22],
      ['bus', 9, 9.5, 23],
    ],
  },
  // A laboratory bench with a microscope and a bubbling flask.
  '@laboratory': {
    scene: [
      ['#bench', 0, 0, 32],
      ['microscope', 1.5, 6, 16],
      ['test-tube', 13, 11.5, 10.5, { rotate: 15 }],
      ['#flask', 18, 7.5, 14.5],
    ],
  },
  // The set's garden is a house with a bush, too close to the house of "home".
  '@garden': {
    scene: [
      ['seedling', 0, 17, 12],
      ['tulip', 1, 7, 17],
      ['rose', 14, 7, 17],
      ['sunflower', 6.5, 2, 19],
      ['seedling', 20, 17, 12],
    ],
  },
  // A barber's pole alone is not known to every child.
  '@hair-salon': { scene: [['barber-pole', -1, 2, 28, { edits: [{ fill: '#9b9b9b', to: '#e0a000' }, { fill: '#d3d3d3', to: '#ffd43b' }] }], ['scissors', 17, 1, 14], ['#comb', 18, 16, 13, { rotate: -20 }]] },
  '@farm': { scene: [['#barn', 0, 0, 32], ['sheaf-of-rice', 22, 19, 10]] },
  '@harbor': { scene: [['#pier', 0, 0, 32], ['ferry', 14.5, 7.5, 16.5], ['anchor', 2.5, 7, 8]] },
  '@dentist-office': { scene: [['#dental-chair', 0, 0, 32], ['tooth', 2.5, 3, 11]] },
  '@theater': { scene: [['#stage', 0, 0, 32]] },
  '@cinema': { scene: [['#cinema', 0, 0, 32], ['popcorn', 21, 17, 10]] },
  // The set's post office carries a horn on its sign; an envelope says "letters" to anyone.
  '@post-office': { scene: [['post-office', 0, 0, 32, { edits: [{ fill: '#ff822d', to: null }, { fill: '#d3d3d3', to: '#ffd27a' }, { fill: '#9b9b9b', to: '#3f7fd0' }] }], ['envelope', 11.5, 3.5, 9]] },
  // The set's shop is a convenience store with "24H" on its sign.
  '@bakery': {
    scene: [
      ['convenience-store', 0, 0, 32, { edits: [{ fill: '#533566', to: null }, { fill: '#d3d3d3', to: '#ffd59a' }] }],
      ['baguette-bread', 7, -1, 11, { rotate: 45 }],
      ['croissant', 15, 0, 9.5],
      ['birthday-cake', 21, 17.5, 7],
    ],
  },
  '@fire-station': { scene: [['#fire-station', 0, 0, 32], ['fire-engine', 6.5, 12.5, 19]] },
  '@police-station': { scene: [['#police-station', 0, 0, 32], ['police-car', 15.5, 17.5, 16]] },
  '@comb': { scene: [['#comb', 0, 2, 32, { rotate: -20 }]] },
  '@juggling-balls': { scene: [['#juggling-balls', 0, 0, 32]] },
  '@balloons': {
    scene: [
      ['balloon', 0, 4, 20, { rotate: -12, edits: [{ fill: '#f8312f', to: '#1c8fff' }, { fill: '#ff8687', to: '#8fcaff' }] }],
      ['balloon', 12, 4, 20, { rotate: 12, edits: [{ fill: '#f8312f', to: '#ffc107' }, { fill: '#ff8687', to: '#ffe38a' }] }],
      ['balloon', 5, 0, 21],
    ],
  },
};

// The app's own pictures.
export const UI = {
  star: { icon: 'star' },
  star_empty: { icon: 'star', faded: true },
  right: { icon: 'check-mark-button' },
  wrong: { icon: 'cross-mark' },
  listen: { icon: 'speaker-high-volume' },
  // The speaker of "listen" while it speaks: one, two, three waves in turn.
  speaking1: { scene: [['speaker-low-volume', 0, 0, 32], ['#waves-1', 0, 0, 32]] },
  speaking2: { scene: [['speaker-low-volume', 0, 0, 32], ['#waves-2', 0, 0, 32]] },
  speaking3: { scene: [['speaker-low-volume', 0, 0, 32], ['#waves-3', 0, 0, 32]] },
  // The sound switch: on a round ground of its own, so that it is not taken for a speaker that reads aloud.
  sound_on: { scene: [['#sound-on-disc', 0, 0, 32], ['speaker-low-volume', 4, 4, 24], ['#waves-2', 4, 4, 24]] },
  sound_off: { scene: [['#sound-off-disc', 0, 0, 32], ['speaker-low-volume', 4, 4, 24], ['#mute-cross', 4, 4, 24]] },
  door: { scene: [['#door', 0, 0, 32]] },
  help: { scene: [['#help-disc', 0, 0, 32], ['red-question-mark', 6.7, 6.2, 19.6, { edits: [{ fill: '#f8312f', to: '#ffffff' }] }]] },
  // The grown-ups' corner: a plain grey gear, nothing a child wants to press.
  grownups: { icon: 'gear' },
  arrow_left: { icon: 'left-arrow' },
  arrow_right: { icon: 'right-arrow' },
  back: { icon: 'right-arrow-curving-left' },
  // A button like the arrows, so that it is never taken for the "home" place.
  home: { scene: [['left-arrow', 0, 0, 32, { edits: [{ fill: '#fff', to: null }] }], ['#house-glyph', 3, 2.5, 26]] },
  again: { icon: 'counterclockwise-arrows-button' },
  trophy: { icon: 'trophy' },
  menu_jobs: {
    scene: [
      ['man-firefighter-medium-dark', -3.5, 7, 24],
      ['woman-cook-medium-light', 11.5, 7, 24],
      ['woman-health-worker-light', 3.5, 2.5, 25],
    ],
  },
  menu_quiz1: { person: 'woman-construction-worker-medium', badge: 'red-question-mark' },
  menu_quiz2: { person: 'school', badge: 'red-question-mark' },
};
